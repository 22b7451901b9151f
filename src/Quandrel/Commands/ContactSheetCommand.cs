using System.CommandLine;
using Quandrel.CommandLine;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Desktop;
using Talvik.Engine.Storage;
using Talvik.Story;
using Talvik.Story.Authoring;

namespace Quandrel.Commands;

/// <summary>
/// <c>contact-sheet STORY --out FILE.png</c>: a level at a glance, one row per stage: the last frame of
/// the stage's intro, then the outcome of each option in the order the story writes them. Each picture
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
            var rows = Capture(contentFolder, build.Output, scratch.FullName);
            if (!PictureSheet.Compose(rows, CellHeight, output))
            {
                throw new FailureException($"the contact sheet could not be written to '{output}'");
            }
            var pictures = 0;
            foreach (var row in rows)
            {
                pictures += row.Count;
            }
            log.WriteLine($"{output}: {rows.Count} stage{(rows.Count == 1 ? "" : "s")}, {pictures} pictures of {build.Output}");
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

    private static List<IReadOnlyList<string>> Capture(string contentFolder, string levelPath, string scratch)
    {
        var engine = new EngineContext(new EngineOptions { Preferences = new MemoryPreferenceStore(), RandomSeed = 1 });
        engine.MakeCurrent();
        try
        {
            GameBootstrap.InstallContent(engine, contentFolder);
            GameBootstrap.InstallDevices(engine, new DeviceSetup { ContentRoot = contentFolder });
            var template = engine.GetSystem<ContentSystem>().LoadTemplateOrThrow(levelPath, out _);
            using var director = new StoryDirector(engine, template);
            var rows = new List<IReadOnlyList<string>>();
            var stages = director.StartLevel().lstStageController.Count;
            for (var stage = 0; stage < stages; stage++)
            {
                var row = new List<string>();
                director.PlayStageIntro(stage);
                row.Add(Draw(engine, contentFolder, Path.Combine(scratch, $"stage-{stage}-intro.png")));
                var options = director.Stage(stage).lstChooseItem.Count;
                for (var option = 0; option < options; option++)
                {
                    director.PlayStageIntro(stage);
                    director.PlayOption(stage, option);
                    // A moment more, so a fall or a cheer has reached its pose.
                    director.Run(0.4);
                    row.Add(Draw(engine, contentFolder, Path.Combine(scratch, $"stage-{stage}-option-{option}.png")));
                }
                rows.Add(row);
            }
            return rows;
        }
        finally
        {
            GameBootstrap.ShutdownDevices(engine);
            engine.ReleaseCurrent();
        }
    }

    private static string Draw(EngineContext engine, string contentFolder, string path)
    {
        try
        {
            DesktopHost.Run(engine, new DesktopHostOptions
            {
                Title = "Quandrel contact sheet",
                MaxFrames = 1,
                CapturePath = path,
                FixedFrameSeconds = StoryDirector.FrameSeconds,
                ContentFolder = contentFolder,
            });
            return path;
        }
        catch (NoDisplayException error)
        {
            throw WindowAdvice.NoWindow(error, headlessToo: false);
        }
    }
}
