/*
 * Checks the command that compiles story sources into level JSON, run as a separate process on a
 * small temporary content folder. The constructor fills that folder with pictures, a sound and one
 * valid story; a test then changes the story or the level, runs the command and compares the exact
 * output. Tests of refused stories build a good level first, because they must show that a failed
 * build leaves it untouched. Line numbers in the expected messages count lines of the Story text,
 * so adding or removing a line there shifts them.
 */
namespace Quandrel.Tests.EndToEnd;

public sealed class BuildLevelsCommandTests : IDisposable
{
    private const string Story = """
        level "Tiny"
        object box picture art/box.png
        stage 1
          intro
            box show
          again
            box show
          option yes picture art/box.png pass
            wait 0.5
            & sound audio/pop.wav
          option no picture art/plank.png fail
            box hide
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "quandrel-levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The levels folder is left out, so the command has to create it. The pictures are shipped
    /// ones copied under the names the story uses.
    /// </summary>
    public BuildLevelsCommandTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "stories"));
        Directory.CreateDirectory(Path.Combine(folder, "art"));
        var shipped = Talvik.Engine.Content.ContentFolder.Resolve();
        File.Copy(Path.Combine(shipped, "art", "stories", "park", "ball.png"), Path.Combine(folder, "art", "box.png"));
        File.Copy(Path.Combine(shipped, "art", "stories", "park", "plank.png"), Path.Combine(folder, "art", "plank.png"));
        Directory.CreateDirectory(Path.Combine(folder, "audio"));
        File.Copy(Path.Combine(shipped, "audio", "pop.wav"), Path.Combine(folder, "audio", "pop.wav"));
        File.WriteAllText(SourcePath, Story);
    }

    private string SourcePath => Path.Combine(folder, "stories", "tiny.story");

    /// <summary>
    /// The level takes its name from the story's file name, not from the title "Tiny" inside it.
    /// </summary>
    private string LevelPath => Path.Combine(folder, "levels", "tiny.json");

    /// <summary>
    /// Deleting recursively removes symbolic links themselves and leaves the files they lead to.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_story_compiles_once_and_then_is_up_to_date()
    {
        // The order matters: the second run and the check are judged against the level that the
        // first run wrote.
        var first = QuandrelProcess.Run("build-levels", "--content-dir", folder);
        var second = QuandrelProcess.Run("build-levels", "--content-dir", folder);
        var check = QuandrelProcess.Run("build-levels", "--check", "--content-dir", folder);

        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        // The output is compared whole, so this also shows that the unchanged story gives no
        // warnings.
        Assert.Equal("levels/tiny.json: written\n", first.Output);
        Assert.Contains("\"StageController\"", File.ReadAllText(LevelPath));
        Assert.Equal("levels/tiny.json: up to date\n", second.Output);
        Assert.Equal(0, check.ExitCode);
    }

    [Fact]
    public void A_faulty_story_names_its_line_and_keeps_the_last_good_level()
    {
        Assert.Equal(0, QuandrelProcess.Run("build-levels", "--content-dir", folder).ExitCode);
        var good = File.ReadAllText(LevelPath);
        // The changed step is the last line of the story, hence the 12 in the message.
        File.WriteAllText(SourcePath, Story.Replace("box hide", "box vanish"));

        var result = QuandrelProcess.Run("build-levels", "--content-dir", folder);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal("stories/tiny.story:12: 'vanish' is not something 'box' can do (show, hide, move, moveby, scale, turn, jump, fade, order, place, scroll, scrolly)\n", result.Output);
        Assert.Equal(good, File.ReadAllText(LevelPath));
    }

    [Theory]
    [InlineData(true, "; it is drawn in art-src/props/lid.svg: render it with tools/art/build-art --only art-src/props/lid.svg")]
    [InlineData(false, "; art-src/props/lid.svg is its drawing: add it to art-src/manifest.json and run tools/art/build-art")]
    public void A_missing_picture_whose_drawing_is_there_says_how_to_render_it(bool inManifest, string hint)
    {
        // The picture art/props/lid.png and the drawing art-src/props/lid.svg match by their path
        // below the two folders. The manifest entry decides whether the hint is to render the
        // drawing or to add it to the manifest first.
        Directory.CreateDirectory(Path.Combine(folder, "art-src", "props"));
        File.WriteAllText(Path.Combine(folder, "art-src", "props", "lid.svg"), "<svg/>");
        File.WriteAllText(Path.Combine(folder, "art-src", "manifest.json"),
            inManifest ? """{"outputs": [{"src": "props/lid.svg", "out": "props/lid.png", "width": 10, "height": 10}]}""" : """{"outputs": []}""");
        File.WriteAllText(SourcePath, Story.Replace("object box picture art/box.png", "object box picture art/props/lid.png"));

        var result = QuandrelProcess.Run("build-levels", "--content-dir", folder);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"stories/tiny.story:2: the picture art/props/lid.png does not exist in the content folder{hint}\n", result.Output);
    }

    [Fact]
    public void The_check_refuses_a_level_edited_by_hand_and_writes_nothing()
    {
        Assert.Equal(0, QuandrelProcess.Run("build-levels", "--content-dir", folder).ExitCode);
        // Changes the wait of the passing option in the compiled JSON while the story stays the
        // same, so the two no longer agree.
        File.WriteAllText(LevelPath, File.ReadAllText(LevelPath).Replace("0.5", "5"));
        var edited = File.ReadAllText(LevelPath);

        var result = QuandrelProcess.Run("build-levels", "--check", "--content-dir", folder);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal("levels/tiny.json: not what stories/tiny.story compiles to; run build-levels\n", result.Output);
        // Comparing with the edited text, not with the first build, shows that the check did not
        // put the level back.
        Assert.Equal(edited, File.ReadAllText(LevelPath));
    }

    public static TheoryData<string, string, string> Unloadable => new()
    {
        // what the option or the intro is changed to → the line that names it
        { "option no picture art/plank.png", "option no picture art/none.png", "stories/tiny.story:11: the picture art/none.png does not exist in the content folder" },
        { "option no picture art/plank.png", "option no picture ../box.png", "stories/tiny.story:11: the picture ../box.png is not a content path (written from the content folder, with '/' and without '..')" },
        { "option no picture art/plank.png", "option no picture audio/ding.wav", "stories/tiny.story:11: audio/ding.wav is not a picture: the game draws .png files" },
        { "option no picture art/plank.png", "option no picture art/outside.png", "stories/tiny.story:11: the picture art/outside.png cannot be used: path 'art/outside.png' leads outside the content folder through a symbolic link" },
        { "  intro\n    box show\n", "  intro\n", "stories/tiny.story:4: stage 1's intro has no steps; it needs at least one (a 'wait' will do)" },
        { "  again\n    box show\n", "  again\n", "stories/tiny.story:6: stage 1's 'again' block has no steps; it needs at least one (a 'wait' will do)" },
        { "object box picture art/box.png\n", "object box picture art/box.png\ncharacter hero rig props/outside.json\n", "stories/tiny.story:3: the rig props/outside.json cannot be used: path 'props/outside.json' leads outside the content folder through a symbolic link" },
        // What only the game's loader knows: the compiled level is loaded before it is written.
        { "    box hide", "    sound art/box.png for 1", "stories/tiny.story: the compiled level would not load or play: levels/tiny.json: object 'stage-1-no-1', field 'audioClip': asset 'art/box.png' is a Sprite, not a AudioClip" },
    };

    [Theory]
    [MemberData(nameof(Unloadable))]
    public void A_story_naming_what_the_game_cannot_load_or_play_keeps_the_last_good_level(string find, string replace, string expected)
    {
        Assert.Equal(0, QuandrelProcess.Run("build-levels", "--content-dir", folder).ExitCode);
        var good = File.ReadAllText(LevelPath);
        Directory.CreateDirectory(Path.Combine(folder, "audio"));
        File.Copy(Path.Combine(Talvik.Engine.Content.ContentFolder.Resolve(), "audio", "ding.wav"), Path.Combine(folder, "audio", "ding.wav"));
        // With this copy in place, "../box.png" would exist if it were read from the art folder,
        // so the refusal is about how the path is written and not about a missing file.
        File.Copy(Path.Combine(folder, "art", "box.png"), Path.Combine(folder, "box.png"));
        File.CreateSymbolicLink(Path.Combine(folder, "art", "outside.png"), outside.Value);
        Directory.CreateDirectory(Path.Combine(folder, "props"));
        // The link has a .json name but leads to a picture; the expected refusal concerns where
        // the link goes, not what it holds.
        File.CreateSymbolicLink(Path.Combine(folder, "props", "outside.json"), outside.Value);
        // A search text that no longer matches would leave the story valid, and the failure would
        // then point at the command.
        Assert.Contains(find, Story);
        File.WriteAllText(SourcePath, Story.Replace(find, replace));

        var result = QuandrelProcess.Run("build-levels", "--content-dir", folder);

        Assert.Equal((1, expected + "\n"), (result.ExitCode, result.Output));
        Assert.Equal(good, File.ReadAllText(LevelPath));
    }

    [Fact]
    public void A_story_source_linked_from_outside_the_content_folder_is_not_read()
    {
        var secret = Path.Combine(Path.GetTempPath(), "quandrel-secret-" + Guid.NewGuid().ToString("N") + ".story");
        File.WriteAllText(secret, "secret line one\nsecret line two\n");
        try
        {
            File.CreateSymbolicLink(Path.Combine(folder, "stories", "linked.story"), secret);

            var result = QuandrelProcess.Run("build-levels", "--content-dir", folder);

            Assert.Equal(1, result.ExitCode);
            // The valid tiny.story is compiled in the same run and adds a line of its own, so this
            // is a search and not a comparison of the whole output.
            Assert.Contains("stories/linked.story: is not read: path 'stories/linked.story' leads outside the content folder through a symbolic link\n", result.Output);
            // The word stands in the linked file's text and in its name, so neither its content
            // nor its location may be printed.
            Assert.DoesNotContain("secret", result.Output);
            Assert.False(File.Exists(Path.Combine(folder, "levels", "linked.json")));
        }
        finally
        {
            // The linked file lies outside the test's folder, so Dispose does not remove it.
            File.Delete(secret);
        }
    }

    [Fact]
    public void A_fail_clip_moving_what_again_does_not_put_back_is_written_with_a_warning_naming_its_line()
    {
        File.WriteAllText(SourcePath, Story.Replace("    box hide", "    box move 1 2 in 0.5\n    box hide"));

        var result = QuandrelProcess.Run("build-levels", "--content-dir", folder);
        // The edit starts from the Story text again, so the move is repeated and a "place" is
        // added to the again block. This must come after the first run, which needs the story
        // without it.
        File.WriteAllText(SourcePath, Story.Replace("    box hide", "    box move 1 2 in 0.5\n    box hide").Replace("  again\n    box show", "  again\n    box show\n    & box place 0 0"));
        var putBack = QuandrelProcess.Run("build-levels", "--content-dir", folder);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal("stories/tiny.story:12: warning: 'box' is moved by this fail clip, and stage 1's again does not put it back: place or move it there, or hide it\nlevels/tiny.json: written\n", result.Output);
        // With the box put back the warning is gone, and the level is written anew because its
        // content changed.
        Assert.Equal((0, "levels/tiny.json: written\n"), (putBack.ExitCode, putBack.Output));
    }

    // A picture outside every content folder, for the link to lead to.
    private static readonly Lazy<string> outside = new(() =>
    {
        // Made on first use and then shared by the test cases of this process. The process id
        // keeps parallel test runs apart, and overwriting covers a file left under an id that has
        // come round again.
        var path = Path.Combine(Path.GetTempPath(), $"quandrel-outside-{Environment.ProcessId}.png");
        File.Copy(Path.Combine(Talvik.Engine.Content.ContentFolder.Resolve(), "art", "stories", "park", "ball.png"), path, overwrite: true);
        return path;
    });
}
