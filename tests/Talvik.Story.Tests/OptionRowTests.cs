using System.Numerics;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests;

/// <summary>
/// The option row fits its cards to its width (a row of four shows them smaller, with the gap kept), and
/// uses the buttons of its earlier openings again, each as fresh as one just built.
/// </summary>
public sealed class OptionRowTests
{
    private static (ChooseStagePopup Popup, HorizontalLayoutGroup Layout) GameSizedRow()
    {
        // The game scene's row: 1080 wide, cards of 300, 36 between them.
        var rig = new GameplayRig();
        var layout = rig.Popup.GameObject.GetComponent<HorizontalLayoutGroup>()!;
        layout.Spacing = 36f;
        rig.Popup.GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1080f, 320f);
        rig.Popup.itemButton!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, 300f);
        return (rig.Popup, layout);
    }

    [Fact]
    public void Two_or_three_cards_keep_their_size_and_gap()
    {
        var (popup, layout) = GameSizedRow();

        Assert.Equal(1f, popup.FitRow(2));
        Assert.Equal(1f, popup.FitRow(3));
        Assert.Equal(36f, layout.Spacing);
    }

    [Fact]
    public void Four_cards_shrink_to_fit_the_width_with_the_gap_kept_and_three_grow_back()
    {
        var (popup, layout) = GameSizedRow();

        var scale = popup.FitRow(4);

        Assert.Equal(0.75f, scale, 3);
        // The layout spaces the cards by their unscaled width, so centre to centre is 300 + spacing: a shown card and 36.
        Assert.Equal(300f * scale + 36f, 300f + layout.Spacing, 3);
        Assert.True(4 * 300f * scale + 3 * 36f <= 1080f - 2 * 36f + 0.01f, "the row of four leaves a gap's margin at each end");

        Assert.Equal(1f, popup.FitRow(3));
        Assert.Equal(36f, layout.Spacing, 3);
    }

    [Fact]
    public void A_reopened_row_uses_its_buttons_again_fresh_in_the_shown_order_and_stands_the_spare_ones_down()
    {
        var rig = new GameplayRig();
        rig.PlayToLastStage();
        var built = rig.Popup.lstItemChoose.ToList();
        var options = built.Select(static b => b.chooseItem!).ToList();
        Assert.True(built.Count >= 3, "the fixture's last stage offers three options");
        // Leave a mark, a dimmed press and a chosen grow on them, as a played stage does.
        rig.Press(built[0]);
        built[1].OnChooseFail();
        built[2].Test_ActiveItem();

        rig.Popup.OnInitListItemButton([options[2], options[0]]);
        rig.Run(0.1f);

        var row = rig.Popup.GameObject.Transform;
        Assert.Equal(built.Count, row.ChildCount);
        // The row shuffles what it is given; the buttons follow the shuffled order.
        Assert.Equal(new HashSet<ChooseItem> { options[2], options[0] }, rig.Popup.lstItemChoose.Select(static b => b.chooseItem!).ToHashSet());
        Assert.All(rig.Popup.lstItemChoose, b => Assert.Contains(b, built));
        var shown = Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i).GameObject).Where(static o => o.ActiveSelf).ToList();
        Assert.Equal(rig.Popup.lstItemChoose.Select(static b => b.GameObject), shown);
        foreach (var button in rig.Popup.lstItemChoose)
        {
            Assert.Equal((false, false, false, true), (button.maskBlur!.ActiveSelf, button.FailCollect!.ActiveSelf, button.SuccessCollect!.ActiveSelf, button.highLightObject!.ActiveSelf));
            Assert.Equal(rig.Popup.itemButton!.Transform.LocalScale * rig.Popup.FitRow(2), button.GameObject.Transform.LocalScale);
            Assert.Equal(button.GameObject.Transform.LocalScale, button.originalScale);
            Assert.False(button.isTweening);
        }

        // The buttons still answer: a tap chooses the option it now shows.
        rig.Choose(options[2].clipControl!.GameObject.Name);
        Assert.Contains(rig.Events, static e => e.StartsWith("StartNextStage", StringComparison.Ordinal) || e.Contains("Lose", StringComparison.Ordinal));
    }
}
