/*
 * Checks ScrollRect, Slider and Image against worked numbers. The scroll tests start from
 * ScrollFixture and move the content by property, wheel or drag, then read the normalised
 * position, where 1 is the top and 0 the bottom. The slider tests set a value or press on the
 * track. The image tests ask for the fill polygon and the draw rectangle without running a frame.
 */
using System.Numerics;
using Talvik.Engine.Rendering;
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// The 600 by 1000 viewport is centred and covers y 460 to 1460. The content hangs from its top
    /// edge, so the scroll range is contentHeight - 1000. The Step lays everything out before a
    /// test reads or sets the position.
    /// </summary>
    private static (UIFixture Ui, ScrollRect Scroll) ScrollFixture(float contentHeight)
    {
        var ui = new UIFixture(1080, 1920);
        var view = UIFixture.AddRect(ui.CanvasObject, "view", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(600f, 1000f));
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = UIFixture.AddRect(view.GameObject, "content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0f, contentHeight));
        ui.Step();
        return (ui, scroll);
    }

    /// <summary>
    /// With 3000 units of content the range is 2000, so 0.25 lifts the content by 1500. Values
    /// outside 0 to 1 are clamped and NaN reads back as 1. Content of 800 fits the viewport, so it
    /// stays at the top even when 0 is asked for.
    /// </summary>
    public static TheoryData<float, float, float> NormalisedPositions => new()
    {
        // content height, position set, position read back
        { 3000f, 0.25f, 0.25f },
        { 3000f, 1.5f, 1f },
        { 3000f, -2f, 0f },
        { 3000f, float.NaN, 1f },
        { 800f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(NormalisedPositions))]
    public void Scroll_position_is_clamped_between_top_and_bottom(float contentHeight, float set, float expected)
    {
        var (ui, scroll) = ScrollFixture(contentHeight);
        scroll.VerticalNormalizedPosition = set;
        ui.Step();

        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 4);
        // The content never leaves a gap above the top or below the bottom of the viewport.
        scroll.Content!.GetWorldCorners(out var bl, out _, out _, out var tl);
        Assert.True(tl.Y >= 960f + 500f - 0.01f);
        // Content shorter than the viewport can't reach the bottom edge, so that half of the rule
        // is waived for it.
        Assert.True(contentHeight <= 1000f || bl.Y <= 960f - 500f + 0.01f);
    }

    [Fact]
    public void Wheel_scrolls_by_steps_and_stops_at_the_ends()
    {
        var (ui, scroll) = ScrollFixture(2000f);
        var centre = new Vector2(540f, 960f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        ui.Frame(centre, wheel: -5f);
        // Five notches down move 300 units, 60 per notch, over a range of 1000. The larger turns
        // below overshoot and must stop exactly at 0 and 1.
        Assert.Equal(1f - 300f / 1000f, scroll.VerticalNormalizedPosition, 4);
        ui.Frame(centre, wheel: -100f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        ui.Frame(centre, wheel: 100f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    /// <summary>
    /// Dragging up moves the content up and so lowers the position: 300 of 1000 units takes 1 to
    /// 0.7. Drags past an end stop there.
    /// </summary>
    public static TheoryData<float, float, float> Drags => new()
    {
        // position before, drag upwards in screen pixels (1 pixel = 1 unit here), position after; 1000 units of range
        { 1f, 300f, 0.7f },
        { 1f, -300f, 1f },
        { 1f, 5000f, 0f },
        { 0f, 300f, 0f },
        { 0f, -300f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_moves_the_content_with_the_pointer_and_stops_at_the_ends(float before, float drag, float after)
    {
        var (ui, scroll) = ScrollFixture(2000f);
        // Without this the content could glide on after the release and miss the exact position
        // expected.
        scroll.Inertia = false;
        scroll.VerticalNormalizedPosition = before;
        var start = new Vector2(540f, 960f);

        ui.Frame(start, press: true);
        ui.Frame(start + new Vector2(0f, drag));
        ui.Frame(start + new Vector2(0f, drag), release: true);

        Assert.Equal(after, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_glides_after_a_drag_and_slows_down()
    {
        var (ui, scroll) = ScrollFixture(10000f);
        // The content has 9000 units of range and the drag covers 60, so neither end cuts the
        // glide short. Speed is read right after the release and compared after two frames without
        // input. A positive velocity goes with a falling position, as in an upward drag.
        var start = new Vector2(540f, 700f);
        ui.Frame(start, press: true);
        ui.Frame(start + new Vector2(0f, 20f));
        ui.Frame(start + new Vector2(0f, 60f));
        ui.Frame(start + new Vector2(0f, 60f), release: true);
        var afterRelease = scroll.VerticalNormalizedPosition;
        var speed = scroll.Velocity;
        ui.Step();
        ui.Step();

        Assert.True(speed > 0f);
        Assert.True(scroll.VerticalNormalizedPosition < afterRelease);
        Assert.True(scroll.Velocity < speed);
    }

    public static TheoryData<float, float, bool, float, float> SliderValues => new()
    {
        // min, max, whole numbers, set, expected
        { 0f, 1f, false, 0.25f, 0.25f },
        { 0f, 1f, false, 3f, 1f },
        { 0f, 1f, false, -1f, 0f },
        { 0f, 10f, true, 4.6f, 5f },
        { 0f, 10f, true, 12.2f, 10f },
        { 5f, 5f, false, 7f, 5f },
        { 0f, 1f, false, float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(SliderValues))]
    public void Slider_clamps_rounds_and_reports_only_changes(float min, float max, bool whole, float set, float expected)
    {
        var ui = new UIFixture();
        var background = UIFixture.AddBox(ui.CanvasObject, "slider", Vector2.Zero, new(400f, 40f));
        var slider = background.GameObject.AddComponent<Slider>();
        var fill = UIFixture.AddRect(background.GameObject, "fill", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        // Read after the limits are set, because the value the slider starts from decides whether
        // the assignment is a change. If it already equals the expected result, the list must stay
        // empty.
        var before = slider.Value;

        slider.Value = set;
        // The repeat must not be reported. Setting 3 twice on a 0 to 1 slider clamps to 1 both
        // times and gives at most one entry.
        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected == before ? [] : new[] { expected }, reported);
        // No frame has run since the assignment, so the fill's right anchor has to match without
        // waiting for a layout pass.
        Assert.Equal(slider.NormalizedValue, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void Slider_follows_a_press_along_it()
    {
        var ui = new UIFixture();
        var background = UIFixture.AddBox(ui.CanvasObject, "slider", Vector2.Zero, new(400f, 40f));
        var slider = background.GameObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        ui.Step();

        // The track covers x 340 to 740, so a press at 440 is 100 / 400 = 0.25 along it, or 25 of
        // 100.
        ui.Frame(new Vector2(540f - 200f + 100f, 960f), press: true, release: true);

        Assert.Equal(25f, slider.Value);
    }

    /// <summary>
    /// The outline begins at the centre, goes to the edge point at the origin side, passes the
    /// corners in the fill direction and ends where the slice stops. An eighth turn ends exactly on
    /// a corner, which is listed once. A full turn repeats its first edge point to close the
    /// outline, giving seven points. Zero or less gives none, and 7 is treated as 1.
    /// </summary>
    public static TheoryData<float, RadialFillOrigin, bool, Vector2[]> RadialFills => new()
    {
        // amount, origin, clockwise, expected points on a 200×200 image centred at the origin
        { 0f, RadialFillOrigin.Bottom, true, [] },
        { -0.5f, RadialFillOrigin.Bottom, true, [] },
        { 0.25f, RadialFillOrigin.Bottom, true, [new(0f, 0f), new(0f, -100f), new(-100f, -100f), new(-100f, 0f)] },
        { 0.125f, RadialFillOrigin.Top, false, [new(0f, 0f), new(0f, 100f), new(-100f, 100f)] },
        { 0.5f, RadialFillOrigin.Right, true, [new(0f, 0f), new(100f, 0f), new(100f, -100f), new(-100f, -100f), new(-100f, 0f)] },
        { 1f, RadialFillOrigin.Top, true, [new(0f, 0f), new(0f, 100f), new(100f, 100f), new(100f, -100f), new(-100f, -100f), new(-100f, 100f), new(0f, 100f)] },
        { 7f, RadialFillOrigin.Top, true, [new(0f, 0f), new(0f, 100f), new(100f, 100f), new(100f, -100f), new(-100f, -100f), new(-100f, 100f), new(0f, 100f)] },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void Radial_fill_outlines_the_visible_slice(float amount, RadialFillOrigin origin, bool clockwise, Vector2[] expected)
    {
        var ui = new UIFixture();
        var image = UIFixture.AddBox(ui.CanvasObject, "circle", Vector2.Zero, new(200f, 200f));
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillAmount = amount;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        // The method writes into the caller's buffer and returns how many points it used, so
        // entries from count onwards are not compared.
        Span<Vector2> points = stackalloc Vector2[Image.MaxRadialFillPoints];

        var count = image.GetRadialFillPolygon(points);

        Assert.Equal(Math.Clamp(amount, 0f, 1f), image.FillAmount);
        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++)
        {
            RectTransformTests.AssertNear(expected[i], points[i], 0.001f);
        }
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        var ui = new UIFixture();
        var image = UIFixture.AddBox(ui.CanvasObject, "picture", Vector2.Zero, new(10f, 10f));
        image.Sprite = new Sprite("art/option.png", 320, 160);
        image.SetNativeSize();
        Assert.Equal(new Vector2(320f, 160f), image.RectTransform.Size);

        image.RectTransform.SizeDelta = new(200f, 200f);
        image.PreserveAspect = true;
        // The 320 by 160 sprite is limited by width: 200 / 320 = 0.625, so the height becomes 100.
        // The spare 100 units are split evenly, which puts the lower edge at -50 instead of -100.
        Assert.Equal(new Rect(-100f, -50f, 200f, 100f), image.GetDrawRect());
    }
}
