using System.CommandLine;
using Quandrel.CommandLine;
using Talvik.Devices.Localization;
using Talvik.Engine.Content;
using Talvik.Story;

namespace Quandrel.Commands;

/// <summary>
/// Checks everything the game loads (the game scene, every scene and level document and the assets they
/// use decoded to the end, the configuration, the font list and its fonts, the phrase tables) and lists
/// every problem, one line each naming its file. Exit code 0 when clean, 1 otherwise.
/// </summary>
internal sealed class ValidateContentCommand : IQuandrelCommand
{
    public Command Create()
    {
        var command = new Command("validate-content", "check everything the game loads: scenes, levels, the assets they use, fonts, phrases and configuration (exit 1 on a problem)");
        command.SetAction(parse => Run(parse.GetValue(SharedOptions.ContentDirectory), Console.Out));
        return command;
    }

    public static int Run(string? contentDirectory, TextWriter output)
    {
        var folder = ContentLocator.Resolve(contentDirectory);
        var problems = new List<string>();
        var options = new ContentCheckOptions
        {
            RegisterLoaders = GameBootstrap.RegisterLoaders,
            RequiredDocuments = new[] { $"scenes/{GameBootstrap.GameSceneName}.json" },
            CheckFontList = true,
        };
        var documentProblems = ContentValidator.Validate(folder, GameBootstrap.CreateComponentTypes(), options);
        // A level whose documents already fail is not checked for playability again.
        foreach (var problem in documentProblems.Concat(LevelTemplateChecker.CheckLevels(folder, documentProblems)))
        {
            problems.Add(problem.ToString());
        }
        // The phrase tables are read by the localization service, which reports faults only at run time.
        foreach (var issue in PhraseTable.LoadFolder(Path.Combine(folder, LocalizationInstaller.PhraseFolder)).Issues)
        {
            problems.Add((issue with { Source = Path.GetRelativePath(folder, issue.Source).Replace(Path.DirectorySeparatorChar, '/') }).ToString());
        }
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
