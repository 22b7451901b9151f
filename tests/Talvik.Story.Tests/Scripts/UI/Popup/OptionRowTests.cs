/*
 * Runs the option row inside a played level. GameplayRig brings a stage to its options, presses,
 * releases or taps the buttons, and records the outcome as event texts. Opening a stage's options
 * reorders its list and rebuilds the row's buttons, so tests look buttons up again by clip name
 * after each opening. Timing matters throughout: a choice first plays its scale change, then shows
 * its mark, and a wrong one closes the row about a second later.
 */
using Talvik.Core;
using System.Numerics;

namespace Talvik.Story.Tests.Scripts.UI.Popup;

/// <summary>The option row: order, rewarded option, presses and clicks, marks and closing.</summary>
public sealed class OptionRowTests : IDisposable
{
    private readonly GameplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Two_options_swap_places_at_every_opening_and_keep_their_authored_ids()
    {
        rig.StartAndPlayToFirstOptions();
        Assert.Equal(new[] { "Fail 0", "Pass 0" }, rig.ShownOrder());
        // The ids keep the authored places, with "Pass 0" as 0 and "Fail 0" as 1, so they tell
        // which option was chosen however the row is ordered.
        Assert.Equal(new[] { 1, 0 }, rig.Popup.lstItemChoose.ConvertAll(b => b.ID));

        rig.Stage(0).OnShowItemButtonEndIntro();
        Assert.Equal(new[] { "Pass 0", "Fail 0" }, rig.ShownOrder());
        rig.Run(rig.Engine.Clock.FixedDeltaTime);
        // The buttons of the first opening are gone by the end of the frame.
        Assert.Equal(2, rig.Popup.GameObject.Transform.ChildCount);
    }

    [Fact]
    public void Three_options_never_keep_a_place_and_the_first_shown_companion_of_two_right_options_gets_the_rewarded_button()
    {
        rig.PlayToLastStage();
        var stage = rig.Stage(2);
        for (var opening = 0; opening < 6; opening++)
        {
            // A copy is needed because opening the options reorders this very list, and there
            // would be nothing left to compare with.
            var before = new List<ChooseItem>(stage.lstChooseItem);
            stage.OnShowItemButtonEndIntro();
            for (var i = 0; i < before.Count; i++)
            {
                Assert.NotSame(before[i], stage.lstChooseItem[i]);
            }
            var rewarded = rig.Popup.lstItemChoose.FindIndex(b => b.chooseItem!.clipControl!.GameObject.Name == "Rewarded pass 2");
            Assert.Equal(rewarded, rig.Popup.rewardedOptionId);
            Assert.StartsWith("Rewarded option", rig.Popup.lstItemChoose[rewarded].GameObject.Name);
            // The rewarded button's name starts with "Rewarded option" and so is not counted here:
            // three options make two ordinary buttons and one rewarded.
            Assert.Equal(2, rig.Popup.lstItemChoose.FindAll(b => b.GameObject.Name.StartsWith("Option")).Count);
        }
    }

    [Fact]
    public void With_one_right_option_a_companion_is_an_ordinary_option()
    {
        rig.PlayToLastStage();
        var stage = rig.Stage(2);
        // Swapping one right option for a wrong one keeps three options but leaves a single right
        // one, so no button is rewarded and the id is -1.
        stage.lstChooseItem.RemoveAll(item => item.clipControl!.GameObject.Name == "Pass 2");
        stage.lstChooseItem.Add(new ChooseItem { clipControl = rig.Clip("Fail 0") });

        stage.OnShowItemButtonEndIntro();

        Assert.Equal(-1, rig.Popup.rewardedOptionId);
        Assert.All(rig.Popup.lstItemChoose, b => Assert.StartsWith("Option", b.GameObject.Name));
    }

    [Fact]
    public void A_press_greys_and_shrinks_the_button_and_a_release_brings_it_back_in_a_twentieth_of_a_second()
    {
        rig.StartAndPlayToFirstOptions();
        var button = rig.Button("Pass 0");
        var mask = button.maskBlur!;

        rig.Press(button);
        // Slightly longer than the twentieth of a second that the shrinking takes, so the final
        // scale can be compared.
        rig.Run(0.06f);
        Assert.True(mask.ActiveSelf);
        AssertScale(Utils.ChooseOptionSmallCoefficient, button);

        rig.Release(button);
        // The grey mask goes at the moment of release, while the scale is still on its way back.
        Assert.False(mask.ActiveSelf);
        Assert.True(button.isTweening);
    }

    [Fact]
    public void A_click_during_the_release_tween_chooses_and_later_clicks_are_ignored()
    {
        rig.StartAndPlayToFirstOptions();
        var fail = rig.Button("Fail 0");

        rig.Tap(fail);
        // The release has just started its tween, so this shows that a running tween does not
        // block the click.
        Assert.True(fail.isTweening);
        rig.Run(0.2f);
        Assert.True(rig.Popup.isClick);
        AssertScale(Utils.ChooseOptionBigCoefficient, fail);
        AssertScale(Utils.ChooseOptionSmallCoefficient, rig.Button("Pass 0"));
        Assert.False(fail.highLightObject!.ActiveSelf);

        // A second choice after isClick is set. Two seconds are enough for an accepted one to
        // report its pass, so the missing event shows it was ignored.
        rig.Tap(rig.Button("Pass 0"));
        rig.Run(2f);
        Assert.Contains("Lose(True)", rig.Events);
        Assert.DoesNotContain("ProgressBar(Pass)", rig.Events);
    }

    [Theory]
    [InlineData("Fail 0", false)]
    [InlineData("Pass 0", true)]
    public void The_chosen_button_shows_its_mark_and_the_row_closes_a_second_later(string clip, bool success)
    {
        rig.StartAndPlayToFirstOptions();
        var button = rig.Button(clip);
        rig.Tap(button);
        // The grow ends about 0.1 s after the click; the clip (a hold for the right one) then ends.
        rig.Run(success ? 0.62f : 0.1f);
        Assert.Equal(success, button.SuccessCollect!.ActiveSelf);
        Assert.Equal(!success, button.FailCollect!.ActiveSelf);
        Assert.True(rig.Popup.isShow);

        if (!success)
        {
            // The mark appears about 0.1 s after the tap and the row closes a second after that:
            // still open at 1.0 s, closed at 1.2 s.
            rig.Run(0.9f);
            Assert.True(rig.Popup.isShow);
            rig.Run(0.2f);
            Assert.False(rig.Popup.isShow);
        }
    }

    [Fact]
    public void A_mark_that_matches_no_button_still_closes_the_row()
    {
        rig.StartAndPlayToFirstOptions();

        // The row has only two buttons, so id 7 matches neither. The closing must not depend on
        // finding a button to mark.
        Signals.Get<ChooseFailItem>().Dispatch(7);
        rig.Run(1.04f);

        Assert.False(rig.Popup.isShow);
        Assert.All(rig.Popup.lstItemChoose, b => Assert.False(b.FailCollect!.ActiveSelf));
    }

    private static void AssertScale(float expected, ItemChooseButton button)
    {
        var scale = button.GameObject.Transform.LocalScale;
        // Coefficients are relative to the button's own starting scale. The small tolerance
        // absorbs the rounding of the tween.
        Assert.True(Vector3.Distance(new Vector3(expected) * button.originalScale.X, scale) < 1e-4f, $"scale {scale}, expected {expected}");
    }
}
