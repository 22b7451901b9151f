using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quandrel.CommandLine;
using Quandrel.Preview;
using Talvik.Engine;
using Talvik.Engine.Desktop;
using Talvik.Engine.Input;
using Talvik.Engine.Storage;
using Talvik.Story;
using Talvik.Story.Authoring;

namespace Quandrel.Commands;

/// <summary>
/// <c>preview STORY [--stage N] [--option K]</c>: compiles the story in memory and plays its level in a
/// window from stage N's intro (skipping what comes before), choosing option K once the options show.
/// Saving the story or a picture it uses rebuilds the level and starts it again at the stage it was on;
/// a story with problems keeps the last good level running and lists them on screen. Nothing is written
/// to the level documents. Esc quits. Exit 0 on quit; 1 for a missing story, one with problems at the
/// start, or no display; 2 for a command line that cannot be understood.
/// </summary>
internal sealed class PreviewCommand : IQuandrelCommand
{
    /// <summary>How often the story and its pictures are looked at, in seconds of the engine's unscaled clock.</summary>
    public const double CheckSeconds = 0.5;

    public Command Create()
    {
        var story = new Argument<string>("STORY") { Description = "the story: its name (level-1) or its source (stories/level-1.story)" };
        var stage = new Option<int>("--stage") { Description = "start at this stage, counted from 1", HelpName = "N", CustomParser = ParseCount, DefaultValueFactory = _ => 1 };
        var option = new Option<int?>("--option") { Description = "choose this option of the stage, counted from 1 in the story's order", HelpName = "K", CustomParser = result => ParseCount(result) };
        var command = new Command("preview", "play a story's level in a window from a stage, rebuilt each time the story or its art is saved") { story, stage, option };
        command.SetAction(parse => Run(ContentLocator.Resolve(parse.GetValue(SharedOptions.ContentDirectory)), parse.GetValue(story)!, parse.GetValue(stage), parse.GetValue(option), Console.Out));
        return command;
    }

    public static int Run(string contentFolder, string story, int stage, int? option, TextWriter log)
    {
        var name = Path.GetFileNameWithoutExtension(story);
        var source = Path.Combine(contentFolder, LevelBuilder.StoryFolder, name + LevelBuilder.Extension);
        if (!File.Exists(source))
        {
            throw new FailureException($"there is no story '{name}' ({LevelBuilder.StoryFolder}/{name}{LevelBuilder.Extension} in {contentFolder})");
        }
        // A fresh view of the content folder each time, so a rig or a sound saved since is read again.
        LevelBuild Compile() => LevelBuilder.Build(contentFolder, source, new StoryAssets(contentFolder));

        var engine = new EngineContext(new EngineOptions { Preferences = new MemoryPreferenceStore(), RandomSeed = 1 });
        // Ctrl+C and SIGTERM end the preview as Esc does.
        using var quit = QuitSignals.Install(engine);
        using var session = GameSession.Open(engine, new GameSessionSetup { ContentFolder = contentFolder });
        WindowPreviewStage? window = null;
        try
        {
            var content = session.Content;
            window = new WindowPreviewStage(engine, $"{LevelBuilder.LevelFolder}/{name}.json", stage - 1, option - 1);
            var reloader = new StoryReloader(new DiskFileStamps(), source, Compile, content.Assets.GetFullPath, window, new ArtBuildDrawings(contentFolder));
            reloader.Start(stage - 1);
            if (reloader.Problems.Count > 0)
            {
                foreach (var line in reloader.Problems)
                {
                    log.WriteLine(line);
                }
                log.WriteLine($"{name}: {reloader.Problems.Count} problem{(reloader.Problems.Count == 1 ? "" : "s")}; nothing to preview");
                return 1;
            }
            CheckRequest(name, window.Level!, stage, option);
            engine.MainThread.PostEvery(CheckSeconds, () => reloader.Check());
            engine.GetSystem<InputSystem>().Back.Performed.AddListener(engine.Application.Quit);
            DesktopHost.Run(engine, new DesktopHostOptions { Title = $"Quandrel preview: {name}", ContentFolder = contentFolder });
            return 0;
        }
        catch (NoDisplayException error)
        {
            throw WindowAdvice.NoWindow(error, headlessToo: false);
        }
        finally
        {
            window?.Dispose();
        }
    }

    // The stage and the option must be the story's own; the level is counted once it is built.
    private static void CheckRequest(string name, LevelController level, int stage, int? option)
    {
        var stages = level.lstStageController;
        if (stage > stages.Count)
        {
            throw new UsageException($"--stage {stage}: {name} has {stages.Count} stage{(stages.Count == 1 ? "" : "s")}");
        }
        var options = stages[stage - 1].lstChooseItem.Count;
        if (option > options)
        {
            throw new UsageException($"--option {option}: stage {stage} of {name} has {options} option{(options == 1 ? "" : "s")}");
        }
    }

    private static int ParseCount(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0)
        {
            return count;
        }
        result.AddError($"{((OptionResult)result.Parent!).Option.Name} is counted from 1, so it needs a positive whole number, not '{text}'");
        return 1;
    }
}
