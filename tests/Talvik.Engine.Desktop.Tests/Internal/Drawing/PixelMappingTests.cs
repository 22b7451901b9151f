using System.Numerics;
using Talvik.Engine.Desktop.Internal.Drawing;

namespace Talvik.Engine.Desktop.Tests.Internal.Drawing;

public sealed class PixelMappingTests
{
    public static TheoryData<int, int, int, int, float, float, float, float, float> Cases => new()
    {
        // A landscape window: the game column starts 459 units in, so the engine's x is counted from there.
        { 1200, 500, 1200, 500, 469f, 20f, 10f, 480f, 96f },
        // The same window at 200 %: the column starts at framebuffer pixel 919, half a unit into unit 459.
        { 1200, 500, 2400, 1000, 470f, 20f, 21f, 960f, 192f },
        // 100 %: window units are pixels, and y turns over (window top-left, engine bottom-left).
        { 450, 975, 450, 975, 10f, 20f, 10f, 955f, 96f },
        // 200 %: the framebuffer is twice the window.
        { 450, 975, 900, 1950, 10f, 20f, 20f, 1910f, 192f },
        // 150 % with rounding in the framebuffer size.
        { 401, 869, 602, 1304, 100f, 100f, 150.1247f, 1153.9425f, 144.0552f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Window_units_and_engine_pixels_convert_both_ways(
        int logicalWidth, int logicalHeight, int pixelWidth, int pixelHeight,
        float logicalX, float logicalY, float pixelX, float pixelY, float dpi)
    {
        var mapping = new PixelMapping(logicalWidth, logicalHeight, pixelWidth, pixelHeight);

        var pixels = mapping.ToEngine(new Vector2(logicalX, logicalY));
        var back = mapping.ToWindow(pixels);

        Assert.Equal(pixelX, pixels.X, 2);
        Assert.Equal(pixelY, pixels.Y, 2);
        Assert.Equal(logicalX, back.X, 3);
        Assert.Equal(logicalY, back.Y, 3);
        Assert.Equal(dpi, mapping.Dpi, 2);
    }

    [Fact]
    public void A_wide_window_reports_the_game_column_as_the_screen()
    {
        var mapping = new PixelMapping(1200, 500, 2400, 1000);

        Assert.Equal((562, 1000), (mapping.PixelWidth, mapping.PixelHeight));
        Assert.True(mapping.HasBars);
        Assert.False(new PixelMapping(450, 975, 900, 1950).HasBars);
    }

    public static TheoryData<string, float, float, bool> Points => new()
    {
        { "the middle of the game column", 600f, 250f, true },
        { "its top-left corner", 459.5f, 0f, true },
        { "just left of it, in the left bar", 459f, 250f, false },
        { "the far left of the window", 10f, 250f, false },
        { "just right of it, in the right bar", 740.5f, 250f, false },
        { "the bottom edge, one unit past the window", 600f, 500f, false },
        { "above the window", 600f, -1f, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Only_points_over_the_game_column_are_in_the_game_area(string point, float x, float y, bool inside)
    {
        // 200 %, so the column's left edge (framebuffer pixel 919) falls half-way through a window unit.
        var mapping = new PixelMapping(1200, 500, 2400, 1000);

        Assert.True(inside == mapping.IsInGameArea(new Vector2(x, y)), point);
    }

    [Fact]
    public void A_zero_sized_minimised_window_maps_without_dividing_by_zero()
    {
        var mapping = new PixelMapping(0, 0, 0, 0);

        Assert.Equal(new Vector2(5f, -6f), mapping.ToEngine(new Vector2(5f, 7f)));
    }
}
