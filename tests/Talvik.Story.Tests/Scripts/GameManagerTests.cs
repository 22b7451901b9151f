/*
 * Checks the game manager: its creation as a singleton, the two stored records it reads and
 * writes, and the values it computes for loading, camera and stages. Most tests open a harness,
 * put text into its preference store before StartGame, and compare the stored text afterwards.
 * StartGame takes a number of frames, and tests leave it out when they need the state from before
 * the first frame. The camera tests share a helper that builds a level fitted to a tall screen.
 */
using Talvik.Config;
using Talvik.Core;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;

namespace Talvik.Story.Tests.Scripts;

public sealed class GameManagerTests
{
    /// <summary>
    /// Compared as exact text, so a new, renamed or reordered field in the saved record breaks
    /// these tests.
    /// </summary>
    private const string FreshUser = """{"failCount":0,"appOpenCount":0,"firstOpen":true}""";
    /// <summary>
    /// Count is the configuration's 40 levels, and a LastWin of -1 stands for no level won, since
    /// level numbers here start at 0.
    /// </summary>
    private const string FreshLevels = """{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":40,"maxStageIndex":0,"playedStageIndex":0}""";

    [Fact]
    public void Creation_mutes_the_log_sets_60_fps_and_makes_a_persistent_singleton()
    {
        using var harness = new GameHarness();

        var manager = harness.StartGame();

        Assert.Same(manager, GameManager.Instance);
        Assert.True(manager.GameObject.IsPersistent);
        Assert.False(harness.Engine.Log.Enabled);
        Assert.Equal(60, harness.Engine.Application.TargetFrameRate);
        Assert.Equal(GameState.SessionStart, manager.currentState);
        Assert.Equal(NetworkStatus.Good, manager.NetStatus);
        Assert.Equal(40, manager.GameConfig.levelCount);
    }

    [Fact]
    public void A_second_game_manager_removes_itself_and_leaves_the_first_in_charge()
    {
        using var harness = new GameHarness();
        var first = harness.StartGame(frames: 1);
        // Makes the saved record differ from a fresh one, so a second manager writing its defaults
        // would be noticed.
        first.HandleUserFailCountChange();
        var savedText = harness.Store.GetString("Data");

        // Changed only after the first manager has started; if its start were repeated, isTestApp
        // would turn true.
        harness.Engine.Application.IsTestBuild = true;
        harness.Session.OpenScene();
        // The frame lets the second manager's removal take effect before the scene is searched.
        harness.RunFrames(1);

        Assert.Same(first, GameManager.Instance);
        var managers = new List<GameManager>();
        harness.Engine.Scene.FindComponents(managers, includeInactive: true);
        Assert.Same(first, Assert.Single(managers));
        Assert.Equal(savedText, harness.Store.GetString("Data"));
        Assert.False(first.isTestApp);
    }

    [Fact]
    public void A_first_start_counts_the_levels_of_the_configuration_it_was_given()
    {
        using var harness = new GameHarness();
        var holder = new GameObject(harness.Engine, "GameManager");
        // Kept inactive so that the configuration is in place before the manager wakes and reads
        // it. A count of 20 then proves that this configuration was used and not the usual 40.
        holder.SetActive(false);
        var manager = holder.AddComponent<GameManager>();
        manager.gameConfig = new GameConfig { levelCount = 20 };

        holder.SetActive(true);

        Assert.Equal("""{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":20,"maxStageIndex":0,"playedStageIndex":0}""", harness.Store.GetString("DataLevelNormal"));
        Assert.Equal(FreshUser, harness.Store.GetString("Data"));
    }

    [Fact]
    public void Stored_records_are_read_leniently_and_not_rewritten()
    {
        var store = new CountingPreferenceStore();
        store.SetString("Data", """{"failCount":3,"appOpenCount":5}""");
        store.SetString("DataLevelNormal", """{"Current":4,"Count":40,"maxStageIndex":52}""");
        using var harness = new GameHarness(store);

        var manager = harness.StartGame(frames: 3);

        // The records lack fields, so a rewrite would show as a longer text; the scene's labels may store the start language.
        Assert.Equal("""{"failCount":3,"appOpenCount":5}""", store.GetString("Data"));
        Assert.Equal("""{"Current":4,"Count":40,"maxStageIndex":52}""", store.GetString("DataLevelNormal"));
        // The stored text has no firstOpen, and the field keeps its default of true.
        Assert.Equal((3, 5, true), (manager.userData.failCount, manager.userData.appOpenCount, manager.userData.firstOpen));
        // Fields missing from the text take the fresh record's values, such as -1 for LastWin, and
        // not plain zeros.
        Assert.Equal((0, 4, -1, 40, 52, 0), (manager.levelData.LastProcessing, manager.levelData.Current, manager.levelData.LastWin,
            manager.levelData.Count, manager.levelData.maxStageIndex, manager.levelData.playedStageIndex));
        // Current counts from 0 and the level id from 1, so 4 gives 5.
        Assert.Equal(5, manager.GetCurrentLevelId());
        Assert.Empty(harness.Faults);
    }

    /// <summary>
    /// The rows include valid JSON of the wrong shape as well as broken text: an array or null in
    /// place of a record, a word for a number, and 2.5 for a whole number.
    /// </summary>
    public static TheoryData<string, string> UnreadableRecords => new()
    {
        { "Data", "{oops" },
        { "Data", "" },
        { "Data", "[1,2]" },
        { "Data", """{"failCount":"many"}""" },
        { "DataLevelNormal", "{oops" },
        { "DataLevelNormal", "null" },
        { "DataLevelNormal", """{"Current":2.5}""" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void An_unreadable_record_is_replaced_by_the_fresh_one_written_back_and_reported(string key, string broken)
    {
        using var harness = new GameHarness();
        harness.Store.SetString(key, broken);

        // Two seconds of frames, so a fault that was reported again and again would fail the
        // single check below.
        var manager = harness.StartGame(frames: 120);

        // Both records are compared although one was broken: the other had no stored text and is
        // written fresh as well.
        Assert.Equal(FreshUser, harness.Store.GetString("Data"));
        Assert.Equal(FreshLevels, harness.Store.GetString("DataLevelNormal"));
        Assert.True(manager.userData.firstOpen);
        Assert.Equal(40, manager.levelData.Count);
        var fault = Assert.Single(harness.Faults);
        Assert.Contains($"\"{key}\"", fault);
        // The old text is overwritten in the store, so the fault message is where it can still be
        // read.
        Assert.Contains($"Stored text: {broken}", fault);
    }

    [Fact]
    public void Operations_that_change_the_user_record_save_it_whole()
    {
        using var harness = new GameHarness();
        var manager = harness.StartGame(frames: 1);

        manager.HandleUserFailCountChange();
        manager.HandleUserFailCountChange();
        manager.HandleAppOnForeground();

        // The stored text holds the three fields, including firstOpen, which none of these calls
        // touched.
        Assert.Equal("""{"failCount":2,"appOpenCount":1,"firstOpen":true}""", harness.Store.GetString("Data"));
        Assert.Equal(1, manager.GetAppOpenCount());
    }

    [Fact]
    public void SaveLevelData_writes_the_current_progress_record()
    {
        using var harness = new GameHarness();
        var manager = harness.StartGame(frames: 1);

        manager.levelData.LastProcessing = 2;
        manager.levelData.Current = 1;
        manager.levelData.LastWin = 1;
        manager.levelData.playedStageIndex = 23;
        manager.SaveLevelData();

        Assert.Equal("""{"LastProcessing":2,"Current":1,"LastWin":1,"Count":40,"maxStageIndex":0,"playedStageIndex":23}""", harness.Store.GetString("DataLevelNormal"));
        // The id follows the record in memory: Current 1 gives level 2.
        Assert.Equal(2, manager.GetCurrentLevelId());
    }

    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    public void ResetAppOpenCount_holds_app_open_ads_back_only_once_they_were_due(int appOpenCount, int expected, bool saves)
    {
        var store = new CountingPreferenceStore();
        // The doubled dollar sign makes single braces literal JSON and double braces the inserted
        // value.
        store.SetString("Data", $$"""{"appOpenCount":{{appOpenCount}}}""");
        using var harness = new GameHarness(store);
        var manager = harness.StartGame(frames: 1);
        // Counted after the start, so writes made while starting do not blur the result.
        var writesBefore = store.StringWrites;

        manager.ResetAppOpenCount();

        Assert.Equal(expected, manager.GetAppOpenCount());
        Assert.Equal(saves ? writesBefore + 1 : writesBefore, store.StringWrites);
        // A save replaces the partial text with the whole record. With a count of 0 nothing is
        // written, and the stored text keeps its single field.
        var expectedText = saves ? $$"""{"failCount":0,"appOpenCount":{{expected}},"firstOpen":true}""" : $$"""{"appOpenCount":{{appOpenCount}}}""";
        Assert.Equal(expectedText, store.GetString("Data"));
    }

    /// <summary>
    /// Null means that no user record is stored, which counts as a first open, just like a stored
    /// true.
    /// </summary>
    [Theory]
    [InlineData(null, 2.8f)]
    [InlineData("""{"firstOpen":true}""", 2.8f)]
    [InlineData("""{"firstOpen":false}""", 6.8f)]
    public void The_loading_bar_is_short_only_on_the_first_open(string? storedUser, float expected)
    {
        using var harness = new GameHarness();
        if (storedUser is not null)
        {
            harness.Store.SetString("Data", storedUser);
        }

        Assert.Equal(expected, harness.StartGame().GetLoadingTime());
    }

    /// <summary>
    /// Three rows equal 5.4 times height over width, for instance 5.4 × 1620 / 1080 = 8.1. For 1080
    /// by 2340 that would be 11.7, but the expected size is 11.4.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 11.4f)]
    [InlineData(1080, 1920, 9.6f)]
    [InlineData(1080, 1620, 8.1f)]
    [InlineData(1000, 1000, 5.4f)]
    public void The_level_camera_size_is_computed_before_the_first_frame(int width, int height, float expected)
    {
        using var harness = new GameHarness();
        harness.Engine.Screen.SetSize(width, height);
        var manager = harness.StartGame();
        // The size is still 0 after creation and is filled in during the first frame.
        Assert.Equal(0f, manager.GetMainCameraOrthographicSize());

        harness.RunFrames(1);

        Assert.Equal(expected, manager.GetMainCameraOrthographicSize());
    }

    // A window opened tall and then made fullscreen on a wide monitor shows a 9:16 game area: the camera
    // must then take the 9:16 size (the art's full width), and a zoom the story holds keeps its offset.
    [Theory]
    [InlineData(1080, 1920, 0f, 9.6f, false)]
    [InlineData(1080, 1920, -2f, 7.6f, false)]
    [InlineData(1000, 1000, 0f, 5.4f, false)]
    [InlineData(1080, 1920, 0f, 9.6f, true)]
    public void A_level_camera_is_fitted_again_when_the_screen_changes_shape(int width, int height, float zoom, float expected, bool levelSwitchedOffMeanwhile)
    {
        using var harness = new GameHarness();
        var (manager, camera) = StartWithFittedLevel(harness);
        var root = camera.GameObject;
        // The zoom is added to the fitted 11.4. With -2 the camera stands at 9.4, and after the
        // change to 9:16 it must stand at 9.6 - 2 = 7.6.
        camera.OrthographicSize += zoom;

        // In the last row the level is inactive while the screen changes, so the fitting has to
        // happen when it is switched on again. In the other rows the second SetActive changes
        // nothing.
        root.SetActive(!levelSwitchedOffMeanwhile);
        harness.Engine.Screen.SetSize(width, height);
        root.SetActive(true);

        Assert.Equal(expected, camera.OrthographicSize, 3);
        // The manager's size leaves the zoom out: 7.6 - (-2) = 9.6.
        Assert.Equal(expected - zoom, manager.GetMainCameraOrthographicSize(), 3);
    }

    // A level on a tall screen (9:19.5), its camera fitted at 11.4 as at a start.
    private static (GameManager Manager, Talvik.Engine.Rendering.Camera Camera) StartWithFittedLevel(GameHarness harness)
    {
        // Set before the start, because the manager computes its camera size in the first frame.
        harness.Engine.Screen.SetSize(1080, 2340);
        var manager = harness.StartGame(frames: 2);
        var root = new GameObject(harness.Engine, "level");
        var camera = root.AddComponent<Talvik.Engine.Rendering.Camera>();
        // The camera is handed over before any frame runs, so the level has it when the fitting
        // takes place.
        root.AddComponent<LevelController>().cameraLevel = camera;
        harness.RunFrames(3);
        // Guards the starting point: the callers' expected sizes assume 11.4.
        Assert.Equal(11.4f, camera.OrthographicSize);
        return (manager, camera);
    }

    [Fact]
    public void A_zoom_under_way_when_the_screen_changes_shape_ends_at_its_offset_from_the_new_size()
    {
        using var harness = new GameHarness();
        var (_, camera) = StartWithFittedLevel(harness);
        camera.TweenOrthographicSize(11.4f - 2f, 1f);
        // A third of the one-second zoom, so the screen changes while the camera is still moving.
        harness.RunFrames(20);

        harness.Engine.Screen.SetSize(1080, 1920);
        harness.RunFrames(60);

        // The old target of 9.4 would be 0.2 below the new full size; keeping the offset of -2
        // gives 7.6.
        Assert.Equal(9.6f - 2f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void The_end_of_an_interstitial_is_noted_while_enabled()
    {
        using var harness = new GameHarness();
        var manager = harness.StartGame(frames: 30);

        Signals.Get<IntersShowCompletedEvent>().Dispatch();
        var noted = manager.lastTimeShowInters;
        manager.Enabled = false;
        // Moves the clock on by half a second, so a signal still heard while disabled would store
        // a different time.
        harness.RunFrames(30);
        Signals.Get<IntersShowCompletedEvent>().Dispatch();

        // 30 frames make 0.5 s, so the first signal's time is the present one less that half
        // second.
        Assert.Equal(harness.Engine.Clock.TimeAsDouble - 0.5, noted, 6);
        Assert.Equal(noted, manager.lastTimeShowInters);
        // Disabling must remove the listener itself, not just make it ignore the signal.
        Assert.Equal(0, Signals.Get<IntersShowCompletedEvent>().ListenerCount());
    }

    [Fact]
    public void Stage_indices_and_watched_stories_go_through_the_settings()
    {
        using var harness = new GameHarness();
        var manager = harness.StartGame();

        manager.SetWatchedStoryIntroOfLevel(7);

        Assert.True(manager.HasWatchedStoryIntroOfLevel(7));
        Assert.False(manager.HasWatchedStoryIntroOfLevel(6));
        Assert.Equal(1, harness.Store.GetInt("StoryIntro_7"));
        // Level 2 and stage 3 are joined into the one number 23.
        Assert.Equal(23, manager.GetStageIndex(2, 3));
    }
}
