/*
 * Drives the first level by standing in as the engine's input source: a test queues one InputFrame
 * in the pending field and steps the fixture, and the input system collects it through Read.
 * RunUntil steps the game until a state is reached, Tap turns an object into a press and a release
 * at its centre, and Find and TryFind look components up by name. Each tap has to follow a wait
 * for the state that accepts it, because a queued frame is used up by the next read whether or not
 * anything reacts.
 */
using System.Numerics;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests;

/// <summary>The first level as a new player meets it: the real game scene, its shipped levels, and taps on what the screen shows.</summary>
public sealed class FirstLevelPlayThroughTests : IDisposable, IInputSource
{
    private readonly ScreensFixture f = new(withLevels: false);
    private InputFrame pending;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the fixture and the queued input start
    /// fresh every time.
    /// </summary>
    public FirstLevelPlayThroughTests() => f.Engine.GetSystem<InputSystem>().Source = this;

    public void Dispose() => f.Dispose();

    void IInputSource.Read(ref InputFrame frame)
    {
        frame = pending;
        // Input is one-shot: after a read the queue falls back to an idle frame with nothing
        // pressed and the pointer at negative coordinates. Without this reset a press would repeat
        // on every later frame.
        pending = new InputFrame { PointerPosition = new Vector2(-1f, -1f) };
    }

    [Fact]
    public void A_new_player_gets_from_the_launch_to_the_win_of_level_1_with_taps_alone()
    {
        var gameplay = GamePlayController.instance!;
        RunUntil(() => gameplay.currentLevel is not null, "the first level");
        Assert.Equal(GameState.StoryIntro, f.Game.currentState);
        Assert.Equal("Mira's runaway kite", gameplay.currentLevel!.GameObject.Name);
        // The story plays by itself the first time, and leads into stage 1 on the game screen.

        var popup = f.Menu.selectStagePopup!;
        for (var stage = 0; stage < 3; stage++)
        {
            // Both conditions matter: the popup is reused for every stage, so the stage id shows
            // that these options belong to the stage about to be answered.
            RunUntil(() => popup.isShow && gameplay.currentLevel!.currentStageId == stage, $"the options of stage {stage + 1}");
            f.Seconds(0.6f);
            // The answer is chosen by its clip type rather than its place in the row, so the order
            // of the options does not matter.
            var right = popup.lstItemChoose.Find(b => b.chooseItem!.clipControl!.clipType == ClipType.Pass)!;
            Tap(right.GameObject);
            RunUntil(() => !popup.isShow, $"stage {stage + 1}'s answer to play");
        }
        RunUntil(() => gameplay.gameStatus == GameStatus.Win, "the win");

        Assert.True(f.Menu.winPopup!.IsOpening());
        // Levels count from 0 here, so 0 means level 1 is won.
        Assert.Equal(0, f.Game.levelData.LastWin);
        Assert.True(gameplay.HasWatchedIntroEp());
        // A new player's whole first level, loading included, in game time.
        Assert.InRange(f.Time, 10f, 60f);
    }

    // A player taps the words as often as the open space around them.
    [Theory]
    [InlineData("tap-to-start")]
    [InlineData("start-text")]
    public void Once_the_story_is_watched_the_level_shows_its_main_menu_and_the_tap_starts_stage_1(string tapped)
    {
        // Marks level 0's story as watched before any frame is stepped by the test, so the level
        // opens in LevelIntro with the main menu instead of StoryIntro.
        SectionSettings.SetWatchedStory(0);
        var gameplay = GamePlayController.instance!;
        RunUntil(() => TryFind<Button>("tap-to-start") is not null, "the main menu's tap to start");
        Assert.Equal(GameState.LevelIntro, f.Game.currentState);
        // The menu plays its entrance first.
        f.Seconds(1f);

        // Looked up as a RectTransform because Tap needs only a rectangle, which lets one line
        // serve both names.
        Tap(Find<RectTransform>(tapped).GameObject);

        RunUntil(() => f.Game.currentState == GameState.GamePlay, "the tap to start the level");
        RunUntil(() => f.Menu.selectStagePopup!.isShow, "the options of stage 1");
        Assert.Equal(0, gameplay.currentLevel!.currentStageId);
    }

    [Fact]
    public void The_replay_button_pressed_while_the_options_are_up_brings_the_main_menu_back_without_them()
    {
        SectionSettings.SetWatchedStory(0);
        var popup = f.Menu.selectStagePopup!;
        RunUntil(() => TryFind<Button>("tap-to-start") is not null, "the main menu's tap to start");
        f.Seconds(1f);
        Tap(Find<Button>("tap-to-start").GameObject);
        RunUntil(() => popup.isShow, "the options of stage 1");
        f.Seconds(0.6f);

        Tap(Find<Button>("button-replay").GameObject);
        RunUntil(() => f.Game.currentState == GameState.LevelIntro && TryFind<Button>("tap-to-start") is not null, "the main menu again");
        f.Seconds(1f);

        Assert.False(popup.isShow);
        // The flag and the object are checked separately, since a cleared isShow alone would not
        // prove the popup is off the screen.
        Assert.False(popup.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_skips_the_story_to_stage_1s_options_and_another_lands_the_game_over_banner_at_once()
    {
        var gameplay = GamePlayController.instance!;
        var popup = f.Menu.selectStagePopup!;
        RunUntil(() => gameplay.isPlayingStory, "the story");
        Assert.True(f.Menu.storySkipGO!.ActiveSelf);
        f.Seconds(0.3f);
        var skippedAt = f.Time;

        // TapPressed is sent without PrimaryPressed and with the pointer away from the screen's
        // objects, so the skip cannot depend on hitting a button.
        pending = new InputFrame { PointerPosition = new Vector2(-1f, -1f), TapPressed = true };
        f.Frames(1);

        Assert.False(gameplay.isPlayingStory);
        Assert.False(f.Menu.storySkipGO.ActiveSelf);
        Assert.True(gameplay.HasWatchedIntroEp());
        RunUntil(() => popup.isShow, "the options of stage 1");
        // Only stage 1's own intro stands between the skip and the options.
        Assert.InRange(f.Time - skippedAt, 0.5f, 3f);
        Assert.Equal(0, gameplay.currentLevel!.currentStageId);

        f.Seconds(0.6f);
        Tap(popup.lstItemChoose.Find(b => b.chooseItem!.clipControl!.clipType == ClipType.Fail)!.GameObject);
        var fail = f.Menu.failPopup!;
        RunUntil(() => fail.popupState == PopupState.ShowOpeningAnim, "the game-over banner");
        f.Seconds(0.2f);
        pending = new InputFrame { PointerPosition = new Vector2(-1f, -1f), TapPressed = true };
        f.Frames(1);
        Assert.NotEqual(PopupState.ShowOpeningAnim, fail.popupState);
    }

    [Fact]
    public void After_a_restart_the_main_menu_shows_the_level_as_its_tap_will_start_it()
    {
        var gameplay = GamePlayController.instance!;
        var popup = f.Menu.selectStagePopup!;
        for (var stage = 0; stage < 2; stage++)
        {
            RunUntil(() => popup.isShow && gameplay.currentLevel!.currentStageId == stage, $"the options of stage {stage + 1}");
            f.Seconds(0.6f);
            Tap(popup.lstItemChoose.Find(b => b.chooseItem!.clipControl!.clipType == ClipType.Pass)!.GameObject);
            RunUntil(() => !popup.isShow, $"stage {stage + 1}'s answer to play");
        }
        RunUntil(() => popup.isShow && gameplay.currentLevel!.currentStageId == 2, "the options of stage 3");

        // The restart the fail popup asks for, under the menu's cover.
        f.Menu.RestartCurrentLevel();
        RunUntil(() => TryFind<Button>("tap-to-start") is not null && f.Game.currentState == GameState.LevelIntro, "the main menu");
        f.Seconds(1.5f);
        // Taken before the tap, so it records what the menu displays; the same snapshot after the
        // start must match it entry for entry.
        var atMenu = Scenery(gameplay.currentLevel!);
        Assert.False(atMenu["goose"].Shown);
        Assert.False(atMenu["whistle"].Shown);

        Tap(Find<Button>("tap-to-start").GameObject);
        RunUntil(() => f.Game.currentState == GameState.GamePlay, "the tap to start");
        f.Frames(2);
        Assert.Equal(Scenery(gameplay.currentLevel!), atMenu);
    }

    // Every picture of the level (the drifting clouds aside): shown or not, and where.
    private static Dictionary<string, (bool Shown, Vector3 Position)> Scenery(LevelController level)
    {
        var pictures = new List<Talvik.Engine.Rendering.SpriteRenderer>();
        // Inactive pictures are included so that a hidden one is recorded as not shown instead of
        // being absent from the result.
        level.GameObject.GetComponentsInChildren(pictures, includeInactive: true);
        var scenery = new Dictionary<string, (bool, Vector3)>();
        foreach (var picture in pictures)
        {
            var item = picture.GameObject;
            if (!item.Name.StartsWith("cloud", StringComparison.Ordinal))
            {
                var p = item.Transform.Position;
                // Positions are rounded to two decimals, so 1.2341 and 1.2338 both become 1.23 and
                // tiny float differences do not fail the comparison. Depth is left out, and a
                // repeated name keeps the last picture found.
                scenery[item.Name] = (item.ActiveInHierarchy, new Vector3(MathF.Round(p.X, 2), MathF.Round(p.Y, 2), 0f));
            }
        }
        return scenery;
    }

    private T Find<T>(string name) where T : Component =>
        TryFind<T>(name) ?? throw new InvalidOperationException($"no active {typeof(T).Name} '{name}'");

    private T? TryFind<T>(string name) where T : Component
    {
        var all = new List<T>();
        f.Engine.Scene.FindComponents(all);
        return all.Find(c => c.GameObject.Name == name);
    }

    private void RunUntil(Func<bool> condition, string what)
    {
        // The condition is tested before the first step, so one that already holds costs no
        // frames. The limit counts game time in steps of Dt, not wall-clock time.
        for (var waited = 0f; !condition(); waited += ScreensFixture.Dt)
        {
            Assert.True(waited < 30f, $"waited 30 s for {what}");
            f.Frames(1);
        }
    }

    /// <summary>Presses in one frame and releases in the next, on the centre of the object's rectangle.</summary>
    private void Tap(GameObject target)
    {
        target.GetComponent<RectTransform>()!.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        // Corners (100, 40) and (300, 100) give the centre (200, 70).
        var centre = (bottomLeft + topRight) / 2f;
        pending = new InputFrame { PointerPosition = centre, PrimaryPressed = true };
        f.Frames(1);
        // The position is given again because Read has already reset the pointer; otherwise the
        // release would land away from the target.
        pending = new InputFrame { PointerPosition = centre, PrimaryReleased = true };
        f.Frames(1);
    }
}
