/*
 * Plays a small three-stage level through GameplayRig and checks the flow from loading to win,
 * loss, continue and restart. A test starts the level, lets its clips run with rig.Run, picks an
 * option by its label with rig.Choose, and then reads the manager's state, the saved level data,
 * the popups and rig.Events, the ordered log of what happened. Signals carry the requests between
 * the parts, so some tests dispatch or listen to them directly. Settings that steer the start,
 * such as a watched story or closing states, have to be in place before the level starts.
 */
using Talvik.Analytics;
using Talvik.Core;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.GameControl;

public sealed class LevelFlowTests : IDisposable
{
    private readonly GameplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, 3)]
    [InlineData(2, 2)]
    public void The_progress_bar_gets_at_most_one_cell_per_stage_whatever_the_level_asks_for(int asked, int shown)
    {
        var counts = new List<int>();
        Signals.Get<ShowProgressBarEvent>().AddListener((count, _) => counts.Add(count));
        rig.StartLevel();
        // Set on the level already loaded, so the restart below is what makes the flow read it.
        // Only the last count is compared, because the first start has already reported one.
        rig.Level.countStageShowInLevel = asked;

        rig.Gameplay.RestartCurrentLevel();
        rig.Run(0.1f);

        Assert.Equal(shown, counts[^1]);
        // The count is held between 0 and the three stages there are. A value that had to be
        // changed logs one fault, and one within the range, such as 2, logs none.
        Assert.Equal(asked == shown ? 0 : 1, rig.Harness.Faults.Count);
        // The level goes on as ever.
        rig.Gameplay.StartPlayStoryAction();
        rig.Run(2.1f);
        Assert.True(rig.Popup.isShow);
    }

    [Fact]
    public void A_level_played_from_the_tap_to_the_win_records_the_win_unlocks_the_next_level_and_reports_it_once()
    {
        rig.StartLevel();
        Assert.Equal(GameState.StoryIntro, rig.Manager.currentState);
        rig.Gameplay.StartPlayStoryAction();
        Assert.Equal(GameState.GamePlay, rig.Manager.currentState);
        // The story action and then the intro of stage 0 play in this time, and the options appear
        // only when both have ended.
        rig.Run(2.1f);
        Assert.True(rig.Gameplay.HasWatchedIntroEp());
        Assert.True(rig.Popup.isShow);

        rig.Choose("Pass 0");
        Assert.Equal(1, rig.Level.currentStageId);
        // Stage 0 of level 0 has the index (0 + 1) * 10 + (0 + 1) = 11, so this says the first
        // stage is completed.
        Assert.Equal(11, rig.Manager.levelData.maxStageIndex);
        rig.Run(1f);
        rig.Choose("Pass 1");
        Assert.Equal(2, rig.Level.currentStageId);
        rig.Run(1f);
        rig.Manager.Engine.Log.Enabled = true;
        rig.Choose("Pass 2");

        Assert.Equal(GameStatus.Win, rig.Gameplay.gameStatus);
        var data = rig.Manager.levelData;
        // Level 0 is recorded as won and level 1 as the one in progress. Both indices stand at 13,
        // the third stage of the first level.
        Assert.Equal((0, 1, 13, 13), (data.LastWin, data.LastProcessing, data.maxStageIndex, data.playedStageIndex));
        Assert.True(rig.Levels.Levels[1].unlocked);
        Assert.True(rig.Menu.winPopup!.IsOpening());
        Assert.Equal(1, rig.Menu.winPopup.nextLevelId);
        // The last stage must lead to "Win" in place of a further StartNextStage, so the filtered
        // log has two stage starts and one win.
        Assert.Equal(new[] { "StartNextStage(1)", "StartNextStage(2)", "Win" }, rig.Events.FindAll(e => e.StartsWith("StartNextStage") || e == "Win"));
        // Assert.Single fails on a second match as well as on none, which is what proves the
        // report is made once. The quotes in the next check keep a value such as 11 from passing
        // for 1.
        var achieved = Assert.Single(rig.Harness.Events.Events, e => e.Service == "attribution" && e.Name == GameAnalytics.AfEventLevelAchieved);
        Assert.Contains("\"1\"", achieved.Parameters);
    }

    [Theory]
    [InlineData(false, "OnOpen", 11)]
    [InlineData(true, "OnOpenContinue(False)", 12)]
    public void A_loss_opens_the_fail_popup_plainly_on_the_first_stage_and_with_a_continue_offer_later(bool onSecondStage, string opening, int played)
    {
        rig.StartAndPlayToFirstOptions();
        if (onSecondStage)
        {
            rig.Choose("Pass 0");
            rig.Run(1f);
        }
        var failCount = rig.Manager.userData.failCount;

        rig.Choose(onSecondStage ? "Fail 1" : "Fail 0");

        Assert.Equal(GameStatus.Lose, rig.Gameplay.gameStatus);
        Assert.Equal(new[] { opening }, rig.FailPopup.Calls);
        Assert.Equal(failCount + 1, rig.Manager.userData.failCount);
        // A lost stage counts as played, never as completed.
        Assert.Equal(played, rig.Manager.levelData.playedStageIndex);
        // On the second stage the 11 comes from passing stage 0; the lost stage 1 raises only the
        // played index, to 12. A loss on the first stage leaves the completed index at 0.
        Assert.Equal(onSecondStage ? 11 : 0, rig.Manager.levelData.maxStageIndex);
        // The level is already lost, so a second LoseEvent must be ignored and must not open the
        // popup again.
        Signals.Get<LoseEvent>().Dispatch(true);
        Assert.Single(rig.FailPopup.Calls);
    }

    [Fact]
    public void A_continue_plays_the_last_intro_and_offers_the_options_again()
    {
        rig.StartAndPlayToFirstOptions();
        rig.Choose("Pass 0");
        rig.Run(1f);
        rig.Choose("Fail 1");
        Assert.False(rig.Popup.isShow);
        rig.Events.Clear();

        // The dispatch does its work before it returns: status, progress bar and options are
        // checked with no time run in between.
        Signals.Get<StartLastIntroCurrentStageEvent>().Dispatch();

        Assert.Equal(GameStatus.Playing, rig.Gameplay.gameStatus);
        Assert.Equal("ProgressBar(Normal)", rig.Events[0]);
        Assert.True(rig.Popup.isShow);
        Assert.Equal(2, rig.Popup.lstItemChoose.Count);
        rig.Run(0.6f);
        rig.Choose("Pass 1");
        // Passing stage 1 leads to stage 2, so the continue resumed the stage that was lost and
        // did not go back to stage 0.
        Assert.Equal(2, rig.Level.currentStageId);
    }

    [Fact]
    public void With_closing_states_a_won_stage_opens_the_stage_win_popup_instead_of_moving_on()
    {
        rig.Manager.gameConfig.withClosingState = true;
        rig.StartAndPlayToFirstOptions();

        rig.Choose("Pass 0");

        // With this setting the popup stands between the stages: it holds the id of the next one,
        // and StartNextStage is not sent by the win itself.
        Assert.True(rig.Menu.stageWinPopup!.IsOpening());
        Assert.Equal(1, rig.Menu.stageWinPopup.nextStageId);
        Assert.DoesNotContain("StartNextStage(1)", rig.Events);
    }

    [Fact]
    public void A_level_id_without_a_template_opens_the_coming_soon_popup()
    {
        rig.Gameplay.LoadLevelById(7);

        Assert.Equal(GameState.SelectLevel, rig.Manager.currentState);
        Assert.True(rig.Menu.comingSoonPopup!.IsOpening());
    }

    [Fact]
    public void A_watched_story_starts_the_level_in_its_level_intro_and_a_tap_plays_stage_0()
    {
        // Has to come before StartLevel, which picks the opening state: LevelIntro for a watched
        // story, StoryIntro otherwise. The tap then skips the story action, so 1.1 s is enough to
        // reach the options.
        SectionSettings.SetWatchedStory(0);
        rig.StartLevel();
        Assert.Equal(GameState.LevelIntro, rig.Manager.currentState);

        rig.Gameplay.StartPlayCurrentLevel();
        rig.Run(1.1f);

        Assert.Equal(GameState.GamePlay, rig.Manager.currentState);
        Assert.Equal(new[] { "Fail 0", "Pass 0" }, rig.ShownOrder());
    }

    [Fact]
    public void Every_clip_that_names_a_stage_starts_it_and_an_id_no_clip_names_changes_nothing()
    {
        rig.StartLevel();
        var starts = 0;
        rig.Stage(1).eventStartClip.AddListener(() => starts++);
        var second = rig.Stage(0).GameObject.AddComponent<ClipController>();
        second.nextStage = rig.Stage(1);
        // The listening starts when a clip is enabled, so the late one is enabled again with its stage set.
        second.Enabled = false;
        second.Enabled = true;

        // No clip leads to stage 5, so nothing answers and the current stage id is left alone.
        Signals.Get<StartNextStageEvent>().Dispatch(5);
        Assert.Equal((0, 0), (starts, rig.Level.currentStageId));

        Signals.Get<StartNextStageEvent>().Dispatch(1);
        // Two clips now lead to stage 1, the rig's own and the added one, and both answer the one
        // signal. The stage's start event therefore runs twice, while the current id simply ends
        // at 1.
        Assert.Equal(2, starts);
        Assert.Equal(1, rig.Level.currentStageId);
    }

    /// <summary>
    /// Both arguments count from zero and the index from one: level 2, stage 4 gives (2 + 1) * 10 +
    /// (4 + 1) = 35. Indices stay distinct only for stage ids up to 9, as id 10 of level 0 would
    /// give 21, the same as stage 0 of level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 11)]
    [InlineData(2, 4, 35)]
    public void The_stage_index_is_the_level_number_times_ten_plus_the_stage_number(int currentLevel, int stageId, int k) =>
        Assert.Equal(k, ClipController.StageIndex(currentLevel, stageId));

    [Fact]
    public void A_fading_next_stage_starts_under_the_cover_a_quarter_second_later()
    {
        var cover = new GameObject(rig.Engine, "Cover");
        cover.AddComponent<RectTransform>();
        cover.AddComponent<Image>();
        // Switched off first, so finding it active later shows that the fade turned it on.
        cover.SetActive(false);
        rig.Menu.panel = cover;
        rig.StartAndPlayToFirstOptions();
        rig.Choose("Pass 0");
        rig.Run(1f);

        rig.Tap(rig.Button("Pass 1"));
        rig.Run(0.62f);
        Assert.Contains("StartNextStage(2)", rig.Events);
        Assert.True(cover.ActiveSelf);
        // The signal for stage 2 is out and the cover is up, but the stage id has not moved yet.
        // The next 0.26 s spans the quarter second with a little to spare, and only then does
        // stage 2 start.
        Assert.Equal(1, rig.Level.currentStageId);
        rig.Run(0.26f);

        Assert.Equal(2, rig.Level.currentStageId);
        Assert.Equal("StartAnimation", rig.Events[^1]);
    }

    [Theory]
    [InlineData(GameState.LevelIntro, "Reset stage", true, GameState.LevelIntro)]
    [InlineData(GameState.GamePlay, "Reset stage", false, GameState.GamePlay)]
    [InlineData(GameState.GamePlay, "Reset story", false, GameState.GamePlay)]
    public void A_reset_clip_goes_back_to_the_main_menu_in_the_level_intro_and_otherwise_plays_again(GameState state, string clip, bool mainShown, GameState after)
    {
        var main = new GameObject(rig.Engine, "Main");
        main.SetActive(false);
        rig.Menu.UIMenu = main;
        rig.StartLevel();
        // The state is set by hand, and OnEndClip is called directly below, so that the reset is
        // tested without playing the level up to that point.
        rig.Manager.currentState = state;
        var played = 0;
        rig.Stage(0).stageIntroClip!.eventStartCall.AddListener(() => played++);
        var storyPlayed = 0;
        rig.Level.storyActionClip!.eventStartCall.AddListener(() => storyPlayed++);

        rig.Clip(clip).OnEndClip();

        Assert.Equal(mainShown, main.ActiveSelf);
        Assert.Equal(after, rig.Manager.currentState);
        // The pair counts stage intros and story actions. A stage reset in GamePlay gives (1, 0),
        // a story reset (0, 1), and a reset in the level intro (0, 0), because it opens the main
        // menu instead.
        Assert.Equal((clip == "Reset stage" && !mainShown ? 1 : 0, clip == "Reset story" ? 1 : 0), (played, storyPlayed));
    }

    [Fact]
    public void A_restart_on_the_next_frame_completes_the_tweens_and_starts_the_same_level_again()
    {
        rig.StartAndPlayToFirstOptions();
        rig.Choose("Fail 0");
        var level = rig.Level;
        rig.Events.Clear();

        rig.Gameplay.RestartCurrentLevel();
        // The call only asks for the restart: the loss still stands here, and one fixed step later
        // the status is Playing. Code that needs the restarted level has to wait for that step.
        Assert.Equal(GameStatus.Lose, rig.Gameplay.gameStatus);
        rig.Run(rig.Engine.Clock.FixedDeltaTime);

        // The same level object is started again in place, so references to it stay good across a
        // restart.
        Assert.Same(level, rig.Level);
        Assert.Equal(GameStatus.Playing, rig.Gameplay.gameStatus);
        Assert.Equal(GameState.LevelIntro, rig.Manager.currentState);
        Assert.Equal("StartAnimation", rig.Events[^1]);
    }

    [Fact]
    public void A_test_build_reports_each_clip_start_and_end_and_each_stage_start()
    {
        // The flag and the listeners are set before the level starts, otherwise the first clip
        // start would be missed.
        rig.Manager.isTestApp = true;
        var log = new List<string>();
        Signals.Get<TestClipStartEvent>().AddListener((id, type) => log.Add($"start {type} {id}"));
        Signals.Get<TestClipEndEvent>().AddListener((id, type) => log.Add($"end {type} {id}"));
        Signals.Get<TestStageStartEvent>().AddListener(stage => log.Add($"stage {stage.id}"));

        rig.StartAndPlayToFirstOptions();

        // The order matters: the story action ends before the stage intro starts, and stage 0
        // reports its start between the start and the end of its own intro.
        Assert.Equal(new[] { "start StoryAction 0", "end StoryAction 0", "start StageIntro 0", "stage 0", "end StageIntro 0" }, log);
    }
}
