using System.CommandLine;
using System.CommandLine.Invocation;

namespace Quandrel.CommandLine;

/// <summary>Prints <c>quandrel VERSION</c> for <c>--version</c>, without the build's source hash.</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine($"quandrel {QuandrelApp.Version}");
        return 0;
    }
}
