/*
 * Drives the new-level command in a separate process and judges it by exit code, printed lines and
 * the files it leaves. xUnit creates a fresh instance for each case, so the constructor prepares a
 * content copy cut down to three levels, the test body runs commands on it, and Dispose removes
 * it. Every run passes that copy through --content-dir, which is what keeps the cases off the
 * repository's own content.
 */
namespace Quandrel.Tests.EndToEnd;

/// <summary>Adding a level is one command: the story is written, built and listed by the game, and it wins as it is.</summary>
public sealed class NewLevelCommandTests : IDisposable
{
    /// <summary>
    /// Set before the constructor body runs, so Content can already be used there; the GUID keeps
    /// cases from sharing a folder.
    /// </summary>
    private readonly string work = Path.Combine(Path.GetTempPath(), "quandrel-new-level-" + Guid.NewGuid().ToString("N"));

    // The cases add level 4 to the game of the first three levels.
    public NewLevelCommandTests() => ContentCopy.KeepLevels(ContentCopy.Make(Content), 3);

    private string Content => Path.Combine(work, "content");

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Fact]
    public void A_new_level_is_listed_by_both_scenes_and_wins_in_the_play_through()
    {
        var result = QuandrelProcess.Run("new-level", "level-4", "--content-dir", Content);

        // The message carries both streams, so a failing run shows what the command printed and
        // not just a code.
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.DoesNotContain("warning", result.Output);
        Assert.Contains("stories/level-4.story: written from the skeleton\n", result.Output);
        Assert.Contains("levels/level-4.json: written\n", result.Output);
        Assert.Contains("scenes/game.json: lists 4 level(s)\n", result.Output);
        Assert.Contains("scenes/TestAutoRun.json: lists 4 level(s)\n", result.Output);
        Assert.Contains("\"asset\": \"levels/level-4.json\"", File.ReadAllText(Path.Combine(Content, "scenes", "TestAutoRun.json")));
        // Another process reads the files back, so this tests what is on disk, not what new-level
        // reported.
        Assert.Equal(0, QuandrelProcess.Run("build-levels", "--check", "--content-dir", Content).ExitCode);

        // Starting and ending at 4 plays the new level alone, hence "1 level won" below. The
        // report goes under the work folder so that Dispose removes it too.
        var play = QuandrelProcess.Run("autoplay", "--from", "4", "--to", "4", "--content-dir", Content, "--report", Path.Combine(work, "report"));
        Assert.True(play.ExitCode == 0, play.Output + play.Error);
        Assert.Contains("autoplay: 1 level won in ", play.Output);
    }

    [Fact]
    public void A_copy_of_another_story_takes_a_title_of_its_own()
    {
        var result = QuandrelProcess.Run("new-level", "level-4", "--from", "level-2", "--content-dir", Content);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        var story = File.ReadAllText(Path.Combine(Content, "stories", "level-4.story"));
        // The line breaks on both sides demand the whole line: the title follows the new name,
        // while the tobin line below must be present in the copied story.
        Assert.Contains("\nlevel \"Level 4\"\n", story);
        Assert.Contains("character tobin rig props/tobin.json", story);
    }

    /// <summary>
    /// A taken name exits with 1 and an unfit one, here with a capital letter, with 2. Neither may
    /// leave a level-4.json.
    /// </summary>
    [Theory]
    [InlineData("level-3", 1, "stories/level-3.story exists already")]
    [InlineData("Level-4", 2, "'Level-4' cannot name a story")]
    public void A_name_taken_or_unfit_writes_nothing(string name, int exitCode, string message)
    {
        var before = File.ReadAllText(Path.Combine(Content, "stories", "level-3.story"));

        var result = QuandrelProcess.Run("new-level", name, "--content-dir", Content);

        Assert.Equal(exitCode, result.ExitCode);
        Assert.Contains(message, result.Error);
        Assert.Equal(before, File.ReadAllText(Path.Combine(Content, "stories", "level-3.story")));
        Assert.False(File.Exists(Path.Combine(Content, "levels", "level-4.json")));
    }

    [Fact]
    public void A_story_folder_linked_out_of_the_content_folder_is_not_written_to()
    {
        var outside = Directory.CreateTempSubdirectory("quandrel-outside-").FullName;
        try
        {
            // The real folder has to move away first, because a link cannot be created where a
            // folder already stands.
            Directory.Move(Path.Combine(Content, "stories"), Path.Combine(work, "moved-stories"));
            Directory.CreateSymbolicLink(Path.Combine(Content, "stories"), outside);

            var result = QuandrelProcess.Run("new-level", "level-4", "--content-dir", Content);

            Assert.Equal(1, result.ExitCode);
            Assert.Contains("stories/level-4.story cannot be written: ", result.Error);
            Assert.Empty(Directory.GetFiles(outside));
        }
        finally
        {
            // This folder lies outside the work folder, so Dispose would not remove it.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_level_after_a_gap_is_written_but_not_listed()
    {
        var result = QuandrelProcess.Run("new-level", "level-6", "--content-dir", Content);

        // A gap is only reported: with levels 1 to 3 present, level-6 still succeeds but stays out
        // of the scene's list.
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("level-6 is not in the game's list, which runs level-1 to level-3 without a gap (name it level-4 to add it)", result.Output);
        Assert.DoesNotContain("level-6.json\"", File.ReadAllText(Path.Combine(Content, "scenes", "game.json")));
    }
}
