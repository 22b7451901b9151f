using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;
using Quandrel.CommandLine;
using Talvik.Engine.Storage;

namespace Quandrel;

/// <summary>Entry point of the executable: reads the command line and runs the chosen host or command.</summary>
internal static class QuandrelApp
{
    public static string Version { get; } =
        typeof(QuandrelApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static int Run(string[] args)
    {
        var parse = QuandrelCommandLine.Root.Parse(args);
        if (parse.Action is ParseErrorAction)
        {
            Console.Error.WriteLine($"quandrel: {UsageMessages.FirstProblem(parse)}");
            return 2;
        }
        try
        {
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (UsageException usage)
        {
            Console.Error.WriteLine($"quandrel: {usage.Message}");
            return 2;
        }
        catch (FailureException failure)
        {
            Console.Error.WriteLine($"quandrel: {failure.Message}");
            return 1;
        }
        catch (PreferenceStoreException store)
        {
            // The player's disk or another program refused a save: their machine speaking, not a crash.
            Console.Error.WriteLine($"quandrel: {store.Message}");
            return 1;
        }
        catch (Exception error)
        {
            var log = CrashLog.Write(parse.GetValue(SharedOptions.DataDirectory), error, Version);
            var where = log is null ? "no crash log could be written" : $"details in {log}";
            Console.Error.WriteLine($"quandrel: unexpected error: {error.Message.ReplaceLineEndings(" ")} ({where})");
            return 1;
        }
    }
}
