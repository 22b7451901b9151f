/*
 * Drives a StoryReloader against in-memory fakes: a dictionary of file stamps, a build that the
 * compile callback returns, and a FakeStage that records what is played or shown. A test starts
 * the reloader, sets the next build, changes a stamp with Save and then calls Check, which looks
 * at the files once and tells whether it found a change. The build has to be set before Check,
 * since compiling happens inside that call. The pictures watched are the ones the stage reports
 * back when a level is played.
 */
using Quandrel.Preview;
using Talvik.Story.Authoring;

namespace Quandrel.Tests.Preview;

/// <summary>The preview's watch on a story and its pictures, with files, builds and a stage of the test's own.</summary>
public sealed class StoryReloaderTests
{
    private const string Source = "/c/stories/tiny.story";
    private const string Picture = "/c/art/box.png";

    /// <summary>
    /// FakeStamps wraps this same dictionary, so an entry changed or removed here is what the
    /// reloader sees at its next Check.
    /// </summary>
    private readonly Dictionary<string, FileStamp> files = new()
    {
        [Source] = new FileStamp(new DateTime(2026, 1, 1), 100),
        [Picture] = new FileStamp(new DateTime(2026, 1, 1), 2000),
    };

    private readonly FakeStage stage = new();
    private LevelBuild build = Good("first");
    private int compiles;

    /// <summary>
    /// The compile callback reads the build field at each call, so assigning the field decides the
    /// next compile's result. Start must succeed here, so a test that begins with a broken build
    /// creates its own reloader.
    /// </summary>
    private StoryReloader Start(int firstStage = 0)
    {
        var reloader = new StoryReloader(new FakeStamps(files), Source, () => { compiles++; return build; }, path => "/c/" + path, stage);
        Assert.True(reloader.Start(firstStage));
        return reloader;
    }

    private static LevelBuild Good(string document) => new("stories/tiny.story", "levels/tiny.json", document, []);

    private static LevelBuild Broken(params StoryProblem[] problems) => new("stories/tiny.story", "levels/tiny.json", null, problems);

    /// <summary>
    /// Moving the time on by a second makes the stamp differ even when the length stays the same.
    /// The path must already have an entry, or the lookup throws.
    /// </summary>
    private void Save(string path, long length) => files[path] = new FileStamp(files[path].WrittenUtc.AddSeconds(1), length);

    [Fact]
    public void Nothing_is_compiled_again_until_a_watched_file_changes_and_then_once()
    {
        var reloader = Start(firstStage: 2);
        Assert.False(reloader.Check());
        build = Good("second");
        Save(Source, 120);

        Assert.True(reloader.Check());
        Assert.False(reloader.Check());

        // One compile comes from Start and one from the Check after the save; the Checks with no
        // change add none.
        Assert.Equal(2, compiles);
        Assert.Equal([("first", 2), ("second", 2)], stage.Plays);
    }

    [Theory]
    [InlineData(Picture, false)]
    [InlineData("/c/art/unused.png", true)]
    public void A_saved_picture_rebuilds_the_level_only_when_the_level_uses_it(string picture, bool unused)
    {
        // The picture needs a stamp before Start, so that the later save is a change to an
        // existing file. For the unused picture only its absence from the list FakeStage reports,
        // which holds just art/box.png, keeps it from causing a rebuild.
        files[picture] = new FileStamp(new DateTime(2026, 1, 1), 5);
        var reloader = Start();
        Save(picture, 6);

        Assert.Equal(!unused, reloader.Check());
        Assert.Equal(unused ? 1 : 2, stage.Plays.Count);
    }

    [Fact]
    public void The_story_checks_warnings_show_with_the_level_they_concern()
    {
        var warning = new StoryProblem("stories/tiny.story", 7, "stage 1 plays no sound") { Warning = true };
        build = Good("quiet") with { Warnings = [warning] };
        var reloader = Start();
        Assert.Equal(["stories/tiny.story:7: warning: stage 1 plays no sound"], stage.Warnings);

        build = Broken(new StoryProblem("stories/tiny.story", 2, "no level line"));
        Save(Source, 90);
        reloader.Check();
        // The broken build plays nothing, so the level on stage is still the quiet one and its
        // warning has to stay.
        Assert.Single(stage.Warnings);

        build = Good("sounding");
        Save(Source, 100);
        reloader.Check();
        Assert.Empty(stage.Warnings);
    }

    [Fact]
    public void A_deleted_and_restored_source_is_a_change_each_time()
    {
        var reloader = Start();
        // Without an entry the stamp is null, and going from a stamp to null counts as a change
        // just as coming back does. Check returns true although this build is broken: it reports
        // the change, not a successful compile.
        files.Remove(Source);
        build = Broken(new StoryProblem("stories/tiny.story", 0, "cannot be read as UTF-8 text: gone"));
        Assert.True(reloader.Check());
        files[Source] = new FileStamp(new DateTime(2026, 1, 2), 100);
        build = Good("back");
        Assert.True(reloader.Check());
        Assert.Equal("back", stage.Plays[^1].Document);
    }

    [Fact]
    public void A_broken_save_keeps_the_level_and_shows_its_problems_until_a_good_one_restarts_it_at_its_stage()
    {
        var reloader = Start();
        // Stands for a player who has moved on from stage 0, where the reloader started; the
        // mended level must start at 1, so the stage is asked for its current position.
        stage.CurrentStage = 1;
        build = Broken(new StoryProblem("stories/tiny.story", 4, "'cameraz' does not start a line of a story"),
            new StoryProblem("stories/tiny.story", 9, "stage 2 has no intro"));
        Save(Source, 90);

        reloader.Check();

        Assert.Single(stage.Plays);
        var lines = new[] { "stories/tiny.story:4: 'cameraz' does not start a line of a story", "stories/tiny.story:9: stage 2 has no intro" };
        Assert.Equal(lines, stage.Shown);
        Assert.Equal(lines, reloader.Problems);

        build = Good("mended");
        Save(Source, 100);
        reloader.Check();

        Assert.Equal(("mended", 1), stage.Plays[^1]);
        Assert.Null(stage.Shown);
        Assert.Empty(reloader.Problems);
    }

    [Fact]
    public void A_document_the_stage_cannot_load_shows_its_problems_and_keeps_watching_the_source()
    {
        var reloader = Start();
        // The story compiles here and the failure comes later, from the stage through its
        // callback, with null in place of the picture list. The source must still be watched then,
        // or the next save could not mend it.
        stage.LoadProblems = ["levels/tiny.json: object 'box': art/box.png is not a picture"];
        build = Good("unloadable");
        Save(Source, 101);
        reloader.Check();
        Assert.Equal(stage.LoadProblems, stage.Shown);

        stage.LoadProblems = null;
        build = Good("fine");
        Save(Source, 102);
        Assert.True(reloader.Check());
        Assert.Null(stage.Shown);
    }

    [Fact]
    public void A_story_that_does_not_compile_at_the_start_plays_nothing()
    {
        build = Broken(new StoryProblem("stories/tiny.story", 2, "no level line"));
        var reloader = new StoryReloader(new FakeStamps(files), Source, () => build, path => "/c/" + path, stage);

        Assert.False(reloader.Start(0));

        Assert.Empty(stage.Plays);
        Assert.Equal(["stories/tiny.story:2: no level line"], reloader.Problems);
    }

    [Fact]
    public void A_saved_drawing_is_rendered_again_and_its_new_picture_rebuilds_the_level()
    {
        const string drawing = "/c/art-src/box.svg";
        files[drawing] = new FileStamp(new DateTime(2026, 1, 1), 300);
        // Rendering changes the picture's stamp, as a real renderer writing its file would, so one
        // Check meets both the saved drawing and the new picture.
        var art = new FakeDrawings(() => Save(Picture, 2100));
        var reloader = new StoryReloader(new FakeStamps(files), Source, () => build, path => "/c/" + path, stage, art);
        Assert.True(reloader.Start(0));
        Assert.False(reloader.Check());

        build = Good("redrawn");
        Save(drawing, 310);

        Assert.True(reloader.Check());
        Assert.Equal([drawing], art.Rendered);
        Assert.Equal("redrawn", stage.Plays[^1].Document);
        // The picture's new stamp was taken in during the Check that rendered it, so it does not
        // cause a second rebuild.
        Assert.False(reloader.Check());

        art.Failure = "art-src/box.svg: tools/art/build-art failed: bad path";
        Save(drawing, 320);
        reloader.Check();
        Assert.Equal([art.Failure], stage.Shown);
        // A failed render leaves the picture's stamp alone, so the level is not played again: the
        // two plays are the start and the redrawn one.
        Assert.Equal(2, stage.Plays.Count);
    }

    private sealed class FakeDrawings(Action render) : IArtDrawings
    {
        public List<string> Rendered { get; } = [];

        public string? Failure { get; set; }

        public string? DrawingOf(string picture) => picture == "art/box.png" ? "/c/art-src/box.svg" : null;

        public string? Render(string drawing)
        {
            Rendered.Add(drawing);
            if (Failure is null)
            {
                render();
            }
            return Failure;
        }
    }

    private sealed class FakeStamps(Dictionary<string, FileStamp> files) : IFileStamps
    {
        public FileStamp? Stamp(string path) => files.TryGetValue(path, out var stamp) ? stamp : null;
    }

    private sealed class FakeStage : IPreviewStage
    {
        public List<(string Document, int Stage)> Plays { get; } = [];

        public IReadOnlyList<string>? Shown { get; private set; }

        public IReadOnlyList<string>? LoadProblems { get; set; }

        public int? CurrentStage { get; set; }

        /// <summary>
        /// Calls back before returning, so a test can assert right after Start or Check without
        /// running frames.
        /// </summary>
        public void Play(string document, int stage, Action<IReadOnlyList<string>?, IReadOnlyList<string>> played)
        {
            Plays.Add((document, stage));
            if (LoadProblems is { } problems)
            {
                played(null, problems);
                return;
            }
            // Set by the first successful play and then left alone, so a stage number a test
            // assigns survives later plays. A failed load returns before this.
            CurrentStage ??= stage;
            played(["art/box.png"], []);
        }

        public void ShowProblems(IReadOnlyList<string> lines) => Shown = lines;

        public void HideProblems() => Shown = null;

        public IReadOnlyList<string> Warnings { get; private set; } = [];

        public void ShowWarnings(IReadOnlyList<string> lines) => Warnings = lines;
    }
}
