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

    private string LevelPath => Path.Combine(folder, "levels", "tiny.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_story_compiles_once_and_then_is_up_to_date()
    {
        var first = QuandrelProcess.Run("build-levels", "--content-dir", folder);
        var second = QuandrelProcess.Run("build-levels", "--content-dir", folder);
        var check = QuandrelProcess.Run("build-levels", "--check", "--content-dir", folder);

        Assert.True(first.ExitCode == 0, first.Output + first.Error);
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
        File.WriteAllText(SourcePath, Story.Replace("box hide", "box vanish"));

        var result = QuandrelProcess.Run("build-levels", "--content-dir", folder);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal("stories/tiny.story:12: 'vanish' is not something 'box' can do (show, hide, move, moveby, scale, turn, jump, fade, order, place, scroll, scrolly)\n", result.Output);
        Assert.Equal(good, File.ReadAllText(LevelPath));
    }

    [Fact]
    public void What_the_story_checks_find_is_listed_with_its_line_and_the_level_is_written_all_the_same()
    {
        File.WriteAllText(SourcePath, Story.Replace("    box hide", "    box move 1 1 in 0.2"));

        var result = QuandrelProcess.Run("build-levels", "--content-dir", folder);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(
            "stories/tiny.story:12: warning: 'box' is moved by this fail clip, and stage 1's again does not put it back: place or move it there, or hide it\n"
            + "levels/tiny.json: written\n", result.Output);
        Assert.True(File.Exists(LevelPath));
    }

    [Theory]
    [InlineData(true, "; it is drawn in art-src/props/lid.svg: render it with tools/art/build-art --only art-src/props/lid.svg")]
    [InlineData(false, "; art-src/props/lid.svg is its drawing: add it to art-src/manifest.json and run tools/art/build-art")]
    public void A_missing_picture_whose_drawing_is_there_says_how_to_render_it(bool inManifest, string hint)
    {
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
        File.WriteAllText(LevelPath, File.ReadAllText(LevelPath).Replace("0.5", "5"));
        var edited = File.ReadAllText(LevelPath);

        var result = QuandrelProcess.Run("build-levels", "--check", "--content-dir", folder);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal("levels/tiny.json: not what stories/tiny.story compiles to; run build-levels\n", result.Output);
        Assert.Equal(edited, File.ReadAllText(LevelPath));
    }
}
