/*
 * Plays level 1 through its three stages, the win popup and the start of level 2, once per
 * controller name. Each round waits for the option row, steps the focus to the right option,
 * presses it and waits for the row to close. Waiting goes through RunUntil, which advances the
 * game frame by frame, so the order of waits and key presses decides what each press lands on.
 */
using Talvik.Engine.Input;

namespace Talvik.Story.Tests;

/// <summary>
/// Level 1 of the real game scene played as a new player at a desk would: with the keyboard alone, or with
/// a gamepad alone, from the launch to the next level. No pointer is ever used.
/// </summary>
public sealed class KeysOnlyPlayThroughTests : IDisposable
{
    private readonly ScreensFixture f = new(withLevels: false);

    public void Dispose() => f.Dispose();

    public static TheoryData<string> Controllers => new() { "keyboard", "gamepad" };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Level_1_is_won_and_the_next_one_started_with_only_the_keys_or_only_the_pad(string controller)
    {
        var gameplay = GamePlayController.instance!;
        var navigation = f.Menu.GetComponent<UIKeyboardNavigation>()!;
        var row = f.Menu.selectStagePopup!;
        for (var stage = 0; stage < 3; stage++)
        {
            RunUntil(() => row.isShow && gameplay.currentLevel?.currentStageId == stage, $"the options of stage {stage + 1}");
            f.Seconds(0.6f);
            // The ring is on the row's first option as soon as the row is up, before any key.
            Assert.Same(row.lstItemChoose[0], navigation.Focused);
            AssertRingOn(navigation);

            // The right option is found by its clip type because the row shuffles its options, so
            // its position is not fixed.
            var right = row.lstItemChoose.Find(b => b.chooseItem!.clipControl!.clipType == ClipType.Pass)!;
            for (var steps = 0; navigation.Focused != right; steps++)
            {
                // With three options a third step is still allowed; a fourth fails the test
                // instead of looping on.
                Assert.True(steps < row.lstItemChoose.Count, $"the arrows never reached the right option of stage {stage + 1}");
                Step(controller);
                AssertRingOn(navigation);
            }
            Press(controller);
            // Waiting for the row to close keeps the next round from acting on this stage's
            // buttons.
            RunUntil(() => !row.isShow, $"stage {stage + 1}'s answer to play");
        }
        RunUntil(() => gameplay.gameStatus == GameStatus.Win, "the win");
        var win = f.Menu.winPopup!;
        // The press below is sent only once, so clicks must already be enabled and the ring in
        // place.
        RunUntil(() => win.isClickEnabled && navigation.Focused?.GameObject == win.btnNextGO, "the ring on the next-level button");
        AssertRingOn(navigation);

        Press(controller);
        // Level ids count from 0: level 2 has id 1, and the win recorded below is id 0.
        RunUntil(() => gameplay.currentLevel?.LevelId == 1, "level 2 to start");
        Assert.Equal(0, f.Game.levelData.LastWin);
    }

    private void Step(string controller)
    {
        if (controller == "keyboard")
        {
            f.Keys.Navigate(1, 0);
        }
        else
        {
            f.Keys.PressGamepad(GamepadButtons.DPadRight);
        }
        // The input is set first, then one frame runs to read it.
        f.Frames(1);
    }

    private void Press(string controller)
    {
        if (controller == "keyboard")
        {
            f.Keys.PressTap();
        }
        else
        {
            f.Keys.PressGamepad(GamepadButtons.South);
        }
        f.Frames(1);
    }

    private static void AssertRingOn(UIKeyboardNavigation navigation)
    {
        Assert.True(navigation.focusRing!.GameObject.ActiveInHierarchy, "the focus ring is hidden");
        Assert.Same(navigation.Focused!.Transform, navigation.focusRing.Transform.Parent);
    }

    /// <summary>
    /// Checks the condition before running any frame, so one that already holds costs no game time.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what)
    {
        for (var waited = 0f; !condition(); waited += ScreensFixture.Dt)
        {
            Assert.True(waited < 40f, $"waited 40 s for {what}");
            f.Frames(1);
        }
    }
}
