using System.CommandLine;
using Quandrel.CommandLine;
using Quandrel.Sheet;
using Talvik.Engine;
using Talvik.Engine.Desktop;
using Talvik.Engine.Storage;
using Talvik.Story;
using Talvik.Story.Authoring;

namespace Quandrel.Commands;

/// <summary>
/// <c>contact-sheet STORY --out FILE.png</c>: a level at a glance: an overview of its stages and where
/// each option leads, then one row per stage: the last frame of the stage's intro, the outcome of each
/// option in the order the story writes them, and its <c>again</c> after the first wrong answer. Each cell
/// is labelled with its stage, the option's picture, name and a pass, fail or rewarded mark, and the
/// bottom of the screen, where the option row stands in play, is veiled. Each picture
/// is drawn in a window (so it needs a display; use xvfb-run without one) on the simulated clock, so the
/// same story gives the same sheet. Exit 0 with the sheet written; 1 when the story has problems, its
/// level is not built from it, or nothing can be drawn; 2 for a command line that cannot be understood.
/// </summary>
internal sealed class ContactSheetCommand : IQuandrelCommand
{
    private const int CellHeight = 480;

    public Command Create()
    {
        var story = new Argument<string>("STORY") { Description = "the story: its name (level-1) or its source (stories/level-1.story)" };
        var output = new Option<string>("--out") { Description = "the PNG file to write", HelpName = "FILE.png", Required = true };
        var command = new Command("contact-sheet", "draw one row per stage of a story: its intro's last frame and each option's outcome") { story, output };
        command.SetAction(parse => Run(ContentLocator.Resolve(parse.GetValue(SharedOptions.ContentDirectory)), parse.GetValue(story)!, parse.GetValue(output)!, Console.Out));
        return command;
    }

    public static int Run(string contentFolder, string story, string output, TextWriter log)
    {
        if (!string.Equals(Path.GetExtension(output), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"--out saves a PNG picture; '{output}' does not end in .png");
        }
        var build = StoryLevel(contentFolder, story, log);
        if (build is null)
        {
            return 1;
        }
        var scratch = Directory.CreateTempSubdirectory("quandrel-sheet-");
        try
        {
            var rows = Capture(contentFolder, build, scratch.FullName);
            if (!PictureSheet.Compose(rows, CellHeight, output))
            {
                throw new FailureException($"the contact sheet could not be written to '{output}'");
            }
            var pictures = 0;
            foreach (var row in rows)
            {
                pictures += row.Count;
            }
            // The first row is the overview.
            var stages = rows.Count - 1;
            log.WriteLine($"{output}: {stages} stage{(stages == 1 ? "" : "s")}, {pictures} pictures of {build.Output}");
            return 0;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>The story's build, once it compiles and its level document is what it compiles to; otherwise null, with the reasons written.</summary>
    internal static LevelBuild? StoryLevel(string contentFolder, string story, TextWriter log)
    {
        var name = Path.GetFileNameWithoutExtension(story);
        var source = Path.Combine(contentFolder, LevelBuilder.StoryFolder, name + LevelBuilder.Extension);
        if (!File.Exists(source))
        {
            throw new FailureException($"there is no story '{name}' ({LevelBuilder.StoryFolder}/{name}{LevelBuilder.Extension} in {contentFolder})");
        }
        var build = LevelBuilder.Build(contentFolder, source, new StoryAssets(contentFolder));
        foreach (var problem in build.Problems)
        {
            log.WriteLine(problem);
        }
        if (build.Document is null)
        {
            return null;
        }
        if (!LevelBuilder.IsUpToDate(contentFolder, build))
        {
            log.WriteLine($"{build.Output} is not what {build.Source} compiles to: run build-levels first");
            return null;
        }
        return build;
    }

    private static List<IReadOnlyList<string>> Capture(string contentFolder, LevelBuild build, string scratch)
    {
        var engine = new EngineContext(new EngineOptions { Preferences = new MemoryPreferenceStore(), RandomSeed = 1 });
        using var session = GameSession.Open(engine, new GameSessionSetup { ContentFolder = contentFolder });
        var template = session.Content.LoadTemplateOrThrow(build.Output, out _);
        var story = StoryParser.Parse(build.Source, File.ReadAllText(Path.Combine(contentFolder, build.Source)), new List<StoryProblem>());
        using var director = new StoryDirector(engine, template);
        using var window = OpenWindow(engine, contentFolder);
        var rows = new List<IReadOnlyList<string>>();
        var stages = director.StartLevel().lstStageController.Count;
        director.Stop();
        using (SheetOverlay.Page(engine, FlowOverview.Text(story, build.Source)))
        {
            rows.Add([Draw(window, Path.Combine(scratch, "overview.png"))]);
        }
        for (var stage = 0; stage < stages; stage++)
        {
            var written = story.Stages[stage];
            var row = new List<string>();
            director.PlayStageIntro(stage);
            row.Add(Labelled(engine, window, Path.Combine(scratch, $"stage-{stage}-intro.png"), $"Stage {stage + 1} · intro", SheetOverlay.Plain, null));
            var options = director.Stage(stage).lstChooseItem.Count;
            var lost = -1;
            for (var option = 0; option < options; option++)
            {
                var choice = written.Options[option];
                lost = lost < 0 && !choice.Pass ? option : lost;
                director.PlayStageIntro(stage);
                director.PlayOption(stage, option);
                // A moment more, so a fall or a cheer has reached its pose.
                director.Run(0.4);
                var (mark, verdict) = choice.Rewarded ? (SheetOverlay.Rewarded, "PASS, rewarded") : choice.Pass ? (SheetOverlay.Pass, "PASS") : (SheetOverlay.Fail, "FAIL");
                row.Add(Labelled(engine, window, Path.Combine(scratch, $"stage-{stage}-option-{option}.png"),
                    $"Stage {stage + 1} · {option + 1} {choice.Name} · {verdict}", mark, choice.Picture));
            }
            // The last intro as a continue plays it: after the first wrong answer, when there is one.
            director.PlayStageIntro(stage);
            if (lost >= 0)
            {
                director.PlayOption(stage, lost);
            }
            director.PlayAgain(stage);
            row.Add(Labelled(engine, window, Path.Combine(scratch, $"stage-{stage}-again.png"),
                $"Stage {stage + 1} · again{(lost >= 0 ? $" after {written.Options[lost].Name}" : "")}", SheetOverlay.Plain, null));
            rows.Add(row);
        }
        return rows;
    }

    private static string Labelled(EngineContext engine, DesktopCaptureSession window, string path, string caption, Talvik.Engine.Mathematics.Color mark, string? picture)
    {
        using (SheetOverlay.Label(engine, caption, mark, picture))
        {
            return Draw(window, path);
        }
    }

    // One window for every cell: the director moves the level on headless between pictures.
    private static DesktopCaptureSession OpenWindow(EngineContext engine, string contentFolder)
    {
        try
        {
            return new DesktopCaptureSession(engine, new DesktopHostOptions
            {
                Title = "Quandrel contact sheet",
                FixedFrameSeconds = StoryDirector.FrameSeconds,
                ContentFolder = contentFolder,
            });
        }
        catch (NoDisplayException error)
        {
            throw WindowAdvice.NoWindow(error, headlessToo: false);
        }
    }

    private static string Draw(DesktopCaptureSession window, string path)
    {
        window.Capture(path);
        return path;
    }
}
