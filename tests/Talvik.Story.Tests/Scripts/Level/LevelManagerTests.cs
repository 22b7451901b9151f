/*
 * Checks how the level catalogue is built from the progress record stored under DataLevelNormal,
 * and how its changes are saved back. Each test starts its own GameHarness, so the store and the
 * scene begin anew, and then compares the catalogue's entries with the JSON text in the store. The
 * theory loads the catalogue by hand with a chosen level count, while the other tests run one
 * frame and use the LevelManager.instance that the game scene has set up.
 */
using Talvik.Config;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.Level;

public sealed class LevelManagerTests
{
    /// <summary>
    /// In the rows below, Passed is LastWin + 1 and Unlocked is one more than that, capped at
    /// Entries: LastWin 2 gives 3 passed and 4 unlocked, while LastWin 29 with 30 entries gives 30
    /// and 30.
    /// </summary>
    public sealed record Case(string Name, string StoredLevels, int LevelCount, bool UnlockAll, string ExpectedRecord, int Entries, int Unlocked, int Passed)
    {
        /// <summary>
        /// Replaces the record's generated text, which would put both JSON strings into the name of
        /// the test row.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// With 30 levels the highest index is 29, so a Current and LastWin of 39 both come down to 29,
    /// while LastProcessing stays at 40, past the end of the list.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("fresh record", "", 40, false,
            """{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":40,"maxStageIndex":0,"playedStageIndex":0}""", 40, 1, 0),
        new Case("shrinking level count clamps Current and LastWin but not LastProcessing",
            """{"LastProcessing":40,"Current":39,"LastWin":39,"Count":40,"maxStageIndex":0,"playedStageIndex":0}""", 30, false,
            """{"LastProcessing":40,"Current":29,"LastWin":29,"Count":30,"maxStageIndex":0,"playedStageIndex":0}""", 30, 30, 30),
        new Case("unlock all for test",
            "", 40, true,
            """{"LastProcessing":39,"Current":0,"LastWin":38,"Count":40,"maxStageIndex":0,"playedStageIndex":0}""", 40, 40, 39),
        new Case("growing level count keeps progress",
            """{"LastProcessing":3,"Current":2,"LastWin":2,"Count":10,"maxStageIndex":34,"playedStageIndex":34}""", 40, false,
            """{"LastProcessing":3,"Current":2,"LastWin":2,"Count":40,"maxStageIndex":34,"playedStageIndex":34}""", 40, 4, 3),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_catalogue_follows_the_progress_record(Case c)
    {
        using var harness = new GameHarness();
        if (c.StoredLevels.Length > 0)
        {
            // Stored before the game starts, so that no load can see an empty store first. An
            // empty StoredLevels leaves the key unset.
            harness.Store.SetString("DataLevelNormal", c.StoredLevels);
        }
        var manager = harness.StartGame();
        manager.gameConfig = new GameConfig { levelCount = c.LevelCount };
        // StartGame without a frame count may leave the instance unset, so the component is then
        // looked up in the scene.
        var catalogue = LevelManager.instance ?? FindCatalogue(harness);
        catalogue.unlockAllLevelForTest = c.UnlockAll;

        // Loaded by hand because the level count and the unlock flag have just been changed, and
        // the entries must follow the new values.
        catalogue.Load();

        // The adjusted record has to be in the store as soon as Load returns, not just in memory.
        Assert.Equal(c.ExpectedRecord, harness.Store.GetString("DataLevelNormal"));
        Assert.Equal(c.Entries, catalogue.Levels.Count);
        Assert.Equal(Enumerable.Range(0, c.Entries), catalogue.Levels.Select(l => l.id));
        Assert.Equal(c.Unlocked, catalogue.Levels.Count(l => l.unlocked));
        Assert.Equal(c.Passed, catalogue.Levels.Count(l => l.passed));
        // Loading marks no level as in progress, even in the rows whose Current is 2 or 29. That
        // mark comes from UpdateCurrentLevel.
        Assert.All(catalogue.Levels, l => Assert.False(l.inProgress));
        Assert.Null(catalogue.CurrentLevel);
    }

    [Fact]
    public void The_catalogue_is_built_before_the_first_frame_from_the_game_scene()
    {
        using var harness = new GameHarness();
        harness.StartGame(frames: 1);

        Assert.NotNull(LevelManager.instance);
        Assert.Equal(40, LevelManager.instance.Levels.Count);
        Assert.True(LevelManager.instance.Levels[0].unlocked);
        Assert.False(LevelManager.instance.Levels[1].unlocked);
    }

    [Fact]
    public void Updating_the_current_level_moves_the_in_progress_mark_and_saves_Current()
    {
        using var harness = new GameHarness();
        harness.StartGame(frames: 1);
        var catalogue = LevelManager.instance!;
        // Puts the popup into its initiated state, so that the last assertion can show that the
        // update dropped it.
        Menu.instance!.levelPopup!.InitData(catalogue.Levels);

        catalogue.UpdateCurrentLevel(3);
        // The second call has an old mark to remove: level 3 must lose it when level 5 gets it.
        catalogue.UpdateCurrentLevel(5);

        Assert.Equal(5, catalogue.CurrentLevel!.id);
        Assert.Equal(new[] { 5 }, catalogue.Levels.Where(l => l.inProgress).Select(l => l.id));
        Assert.Contains("\"Current\":5", harness.Store.GetString("DataLevelNormal"));
        Assert.False(Menu.instance.levelPopup.IsInitiated);
    }

    [Fact]
    public void The_same_level_again_changes_nothing_and_an_unknown_id_only_clears_the_old_mark()
    {
        using var harness = new GameHarness();
        harness.StartGame(frames: 1);
        var catalogue = LevelManager.instance!;
        catalogue.UpdateCurrentLevel(2);
        // Filled after the first update, because a change of level resets IsInitiated. If the
        // repeated call did any work, the flag would be false.
        Menu.instance!.levelPopup!.InitData(catalogue.Levels);

        catalogue.UpdateCurrentLevel(2);
        Assert.True(Menu.instance.levelPopup.IsInitiated);

        // Ids run from 0 to 39, so 99 matches no entry: level 2 loses its mark, but the stored
        // Current stays at 2.
        catalogue.UpdateCurrentLevel(99);
        Assert.DoesNotContain(catalogue.Levels, l => l.inProgress);
        Assert.Contains("\"Current\":2", harness.Store.GetString("DataLevelNormal"));
    }

    [Fact]
    public void Unlocking_marks_the_entry()
    {
        using var harness = new GameHarness();
        harness.StartGame(frames: 1);

        LevelManager.instance!.UnlockLevel(7);
        // An id past the end must neither throw nor unlock anything.
        LevelManager.instance.UnlockLevel(400);

        Assert.True(LevelManager.instance.Levels[7].unlocked);
        // The two are level 0, open from the start, and level 7. The levels between them stay
        // locked.
        Assert.Equal(2, LevelManager.instance.Levels.Count(l => l.unlocked));
    }

    private static LevelManager FindCatalogue(GameHarness harness) =>
        harness.Engine.Scene.FindComponent<LevelManager>() ?? throw new InvalidOperationException("no catalogue in the game scene");
}
