using System.CommandLine;
using Quandrel.CommandLine;
using Talvik.Engine.Content;
using Talvik.Story;

namespace Quandrel.Commands;

/// <summary><c>validate-content</c>: checks every scene and level document the way the game loads them and lists every problem.</summary>
internal sealed class ValidateContentCommand : IQuandrelCommand
{
    public Command Create()
    {
        var command = new Command("validate-content", "check every scene and level document the way the game loads them (exit 1 on a problem)");
        command.SetAction(parse => Run(parse.GetValue(SharedOptions.ContentDirectory), Console.Out));
        return command;
    }

    public static int Run(string? contentDirectory, TextWriter output)
    {
        var folder = ContentLocator.Resolve(contentDirectory);
        var problems = ContentValidator.Validate(folder, GameBootstrap.CreateComponentTypes(), GameBootstrap.RegisterLoaders);
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }
        output.WriteLine(problems.Count == 0
            ? $"content in {folder} is valid"
            : $"{problems.Count} problem{(problems.Count == 1 ? "" : "s")} in {folder}");
        return problems.Count == 0 ? 0 : 1;
    }
}
