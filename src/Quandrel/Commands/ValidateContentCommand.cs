using Quandrel.CommandLine;
using Talvik.Engine.Content;
using Talvik.Story;

namespace Quandrel.Commands;

/// <summary>Checks every scene and level document the way the game loads them and lists every problem.</summary>
internal static class ValidateContentCommand
{
    public static int Run(IReadOnlyList<string> arguments, string? contentDirectory, TextWriter output)
    {
        if (arguments.Count > 0)
        {
            throw new UsageException("validate-content takes no arguments besides --content-dir DIR");
        }
        var folder = ContentLocator.Resolve(contentDirectory);
        var documentProblems = ContentValidator.Validate(folder, GameBootstrap.CreateComponentTypes(), GameBootstrap.RegisterLoaders);
        var problems = new List<ContentProblem>(documentProblems);
        problems.AddRange(LevelTemplateChecker.CheckLevels(folder, documentProblems));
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
