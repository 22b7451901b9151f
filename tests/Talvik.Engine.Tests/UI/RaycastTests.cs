/*
 * Checks which graphic a raycast at the screen centre returns, and how group alpha reaches the
 * draw list. The theory stacks two equal boxes on that point, lets the Setup value change one
 * condition, refreshes the layout and compares the name of the hit. Without a change the later
 * sibling, "top", wins, so a result of "bottom" shows that the condition took effect.
 */
using System.Numerics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.UI;

public sealed class RaycastTests
{
    public enum Setup
    {
        SiblingsLaterOnTop,
        HigherCanvasOrderWins,
        NestedCanvasOverridesOrder,
        TopGroupAlphaZeroLetsThrough,
        TopGroupDoesNotBlock,
        TopNotARaycastTarget,
        TopInactive,
        BottomGroupAlphaZeroAndTopInactive,
        TopScaledToZero,
        ClippedByMask,
    }

    public static TheoryData<Setup, string?> Cases => new()
    {
        { Setup.SiblingsLaterOnTop, "top" },
        { Setup.HigherCanvasOrderWins, "bottom" },
        { Setup.NestedCanvasOverridesOrder, "bottom" },
        { Setup.TopGroupAlphaZeroLetsThrough, "bottom" },
        { Setup.TopGroupDoesNotBlock, "bottom" },
        { Setup.TopNotARaycastTarget, "bottom" },
        { Setup.TopInactive, "bottom" },
        { Setup.BottomGroupAlphaZeroAndTopInactive, null },
        { Setup.TopScaledToZero, "bottom" },
        { Setup.ClippedByMask, "bottom" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_top_most_eligible_graphic_takes_the_pointer(Setup setup, string? expected)
    {
        var ui = new UIFixture(1080, 1920);
        var bottom = UIFixture.AddBox(ui.CanvasObject, "bottom", Vector2.Zero, new(200f, 200f));
        GameObject topParent = ui.CanvasObject;
        if (setup == Setup.HigherCanvasOrderWins)
        {
            var second = new GameObject(ui.Engine, "second canvas");
            // The top box moves to a canvas of its own with order -1. Bottom stays on the
            // fixture's canvas, whose order is left at its default, and wins although its object
            // was created first.
            second.AddComponent<Canvas>().SortingOrder = -1;
            topParent = second;
        }
        var top = UIFixture.AddBox(topParent, "top", Vector2.Zero, new(200f, 200f));
        switch (setup)
        {
            case Setup.NestedCanvasOverridesOrder:
                // A canvas on the bottom box itself lifts it out of sibling order and above the
                // later box.
                bottom.GameObject.AddComponent<Canvas>().SortingOrder = 5;
                break;
            case Setup.TopGroupAlphaZeroLetsThrough:
                top.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case Setup.TopGroupDoesNotBlock:
                top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Setup.TopNotARaycastTarget:
                top.RaycastTarget = false;
                break;
            case Setup.TopInactive:
                top.GameObject.SetActive(false);
                break;
            case Setup.BottomGroupAlphaZeroAndTopInactive:
                top.GameObject.SetActive(false);
                // The group sits on the shared canvas object, so its zero alpha reaches the bottom
                // box from above. With top inactive nothing is left to hit, and the expected name
                // is null.
                ui.CanvasObject.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case Setup.TopScaledToZero:
                top.Transform.LocalScale = Vector3.Zero;
                break;
            case Setup.ClippedByMask:
                // The top box sits in a small masked panel that does not reach the pointer.
                var mask = UIFixture.AddRect(ui.CanvasObject, "mask", new(0.5f), new(0.5f), new(0.5f), new(300f, 0f), new(100f, 100f));
                mask.GameObject.AddComponent<RectMask>();
                top.Transform.SetParent(mask.Transform);
                // The mask is centred at x 840 and covers 790 to 890. Shifting the box back by 300
                // puts its centre at x 540 again, under the pointer, so the clipping alone rules
                // it out.
                top.GetComponent<RectTransform>()!.AnchoredPosition = new(-300f, 0f);
                break;
        }
        // Brings the layout up to date with the changes above without running a whole frame.
        ui.Layout.Refresh();

        var hit = ui.Input.Raycast(new Vector2(540f, 960f));
        Assert.Equal(expected, hit?.GameObject.Name);
    }

    [Fact]
    public void Group_alpha_multiplies_down_into_the_draw_list()
    {
        var ui = new UIFixture(1080, 1920);
        var panel = UIFixture.AddRect(ui.CanvasObject, "panel", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFixture.AddRect(panel.GameObject, "inner", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = UIFixture.AddBox(inner.GameObject, "image", Vector2.Zero, new(10f, 10f));
        image.Color = new Mathematics.Color(1f, 0f, 0f, 0.8f);
        ui.Step();

        var item = Assert.Single(ui.Layout.DrawList);
        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2. Red stays 1, so
        // the colour is not premultiplied by alpha.
        Assert.Equal(0.2f, item.Color.A, 4);
        Assert.Equal(1f, item.Color.R);
    }
}
