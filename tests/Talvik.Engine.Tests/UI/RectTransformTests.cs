/*
 * Checks how a RectTransform turns anchors, pivot, position and size into screen pixels, with the
 * origin at the bottom left and y going up. UIFixture gives a canvas with a reference size of 1080
 * by 1920, and a Step runs the layout that places the rects. Some tests read values straight after
 * a change, with no Step between, because sizes and anchored positions must be current without
 * waiting for the layout. AssertNear compares points with a small tolerance, since scaling gives
 * rounded floats.
 */
using System.Numerics;
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.UI;

public sealed class RectTransformTests
{
    public sealed record Case(string Name, int Width, int Height, float Match, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, Vector2 BottomLeft, Vector2 TopRight)
    {
        /// <summary>
        /// The test runner shows this text for a case, so the name appears instead of the record's
        /// long list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Match 0 scales by width and 1 by height. The tall phone gives 2340 / 1920 = 1.21875, and a
    /// size of -100 on stretched anchors means 50 units off each side, so the edge lies at 60.9375.
    /// The blend case has ratios 2 and 0.5 and must come out at scale 1; a plain average would give
    /// 1.25, so the blend has to multiply, as the square root of 2 * 0.5 does.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // name, screen, match, anchorMin, anchorMax, pivot, position, size, expected screen bottom-left, expected top-right
        new Case("centred at reference size", 1080, 1920, 0f, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 100f), new(490f, 910f), new(590f, 1010f)),
        new Case("top-left corner at half size", 540, 960, 0f, new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -20f), new(100f, 50f), new(5f, 925f), new(55f, 950f)),
        new Case("stretched, tall phone, match height", 1080, 2340, 1f, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-100f, -100f), new(60.9375f, 60.9375f), new(1019.0625f, 2279.0625f)),
        new Case("bottom-right pivot, match width on a wide screen", 2160, 1920, 0f, new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-10f, 10f), new(50f, 50f), new(2040f, 20f), new(2140f, 120f)),
        new Case("blend of width and height cancels out", 2160, 960, 0.5f, new(0.5f), new(0.5f), new(0.5f), new(100f, 0f), new(200f, 100f), new(1080f, 430f), new(1280f, 530f)),
        new Case("horizontal stretch with offset pivot", 1080, 1920, 0f, new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0f), new(0f, 100f), new(-40f, 80f), new(20f, 1060f), new(1060f, 1140f)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Places_the_rectangle_in_screen_pixels(Case c)
    {
        var ui = new UIFixture(c.Width, c.Height, c.Match);
        var rect = UIFixture.AddRect(ui.CanvasObject, c.Name, c.AnchorMin, c.AnchorMax, c.Pivot, c.Position, c.Size);
        ui.Step();

        rect.GetWorldCorners(out var bl, out _, out var tr, out _);
        AssertNear(c.BottomLeft, bl);
        AssertNear(c.TopRight, tr);
    }

    // The parent's rect is remembered between passes: moving the child, or a parent's rect going, must
    // show at once in the child's size.
    [Fact]
    public void A_child_sized_by_its_parent_follows_a_new_parent_and_a_parent_rect_that_goes()
    {
        var ui = new UIFixture(1080, 1920);
        var wide = UIFixture.AddRect(ui.CanvasObject, "wide", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400f, 100f));
        var narrow = UIFixture.AddRect(ui.CanvasObject, "narrow", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200f, 100f));
        // Anchors from zero to one with no size of its own make the child exactly as large as its
        // parent, so a stale parent shows up in its size.
        var child = UIFixture.AddRect(wide.GameObject, "child", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        ui.Step();
        Assert.Equal(new Vector2(400f, 100f), child.Size);

        child.Transform.SetParent(narrow.Transform);
        // No step has run since the move, so a remembered size of 400 would be caught here.
        Assert.Equal(new Vector2(200f, 100f), child.Size);

        // A plain object in between: the child's size comes from the nearest rect above it.
        var plain = new Talvik.Engine.Scene.GameObject(ui.Engine, "plain");
        plain.Transform.SetParent(wide.Transform);
        child.Transform.SetParent(plain.Transform);
        Assert.Equal(new Vector2(400f, 100f), child.Size);
        child.Transform.SetParent(narrow.Transform);
        Assert.Same(narrow, child.ParentRect);
        // Only the rect is destroyed, and the child stays in the tree. Its nearest rect is then
        // the canvas's, which gives it the full 1080 by 1920.
        narrow.Destroy();
        ui.Step();
        Assert.Same(ui.CanvasObject.GetComponent<RectTransform>(), child.ParentRect);
        Assert.Equal(new Vector2(1080f, 1920f), child.Size);
    }

    [Fact]
    public void A_child_is_placed_inside_its_parent_and_follows_a_resize()
    {
        var ui = new UIFixture(1080, 1920);
        // The panel fills the lower half, so its top right corner is (1080, 960), and the badge's
        // corner sits 10 units inside it at (1070, 950).
        var panel = UIFixture.AddRect(ui.CanvasObject, "panel", new(0f, 0f), new(1f, 0.5f), new(0.5f), Vector2.Zero, Vector2.Zero);
        var badge = UIFixture.AddRect(panel.GameObject, "badge", new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-10f, -10f), new(40f, 40f));
        ui.Step();
        badge.GetWorldCorners(out _, out _, out var tr, out _);
        AssertNear(new(1070f, 950f), tr);

        // Both sides are halved, so the scale is 0.5 whichever side is matched, and the corner
        // moves to (535, 475).
        ui.Engine.Screen.SetSize(540, 960);
        ui.Step();
        badge.GetWorldCorners(out _, out _, out tr, out _);
        AssertNear(new(535f, 475f), tr);
    }

    [Fact]
    public void A_move_of_the_transform_becomes_part_of_the_anchored_position()
    {
        var ui = new UIFixture(1080, 1920);
        var rect = UIFixture.AddRect(ui.CanvasObject, "notice", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(10f, 10f));
        ui.Step();

        // Game code places it in screen pixels, as a flying notice does.
        rect.Transform.Position = new Vector3(540f, 1060f, 0f);
        // The anchor is the screen centre at y 960, so a position of 1060 reads as an offset of
        // 100 before any layout pass.
        AssertNear(new(0f, 100f), rect.AnchoredPosition);
        // The pass must keep the new place; if it still used the old anchored position, it would
        // pull the rect back to the centre.
        ui.Step();
        AssertNear(new(540f, 1060f), new Vector2(rect.Transform.Position.X, rect.Transform.Position.Y));
    }

    [Fact]
    public void Rect_is_current_before_the_layout_pass()
    {
        var ui = new UIFixture(1080, 1920);
        ui.Step();
        // The rect is added after the last step, so its height has to be worked out when it is
        // asked for.
        var parent = UIFixture.AddRect(ui.CanvasObject, "parent", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(1920f, parent.Rect.Height);
    }

    /// <summary>
    /// The tolerance applies to the distance between the points, not to x and y apart.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
