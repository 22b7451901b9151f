using System.Numerics;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests;

/// <summary>The option row fits its cards to its width: a row of four shows them smaller, with the gap kept.</summary>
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
}
