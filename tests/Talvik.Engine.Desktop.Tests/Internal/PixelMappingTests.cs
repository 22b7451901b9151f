/*
 * Checks the conversion between window coordinates and engine pixels, including the flip of the y
 * axis, the round trip back and the reported DPI. A separate case covers a window of size zero.
 */
using System.Numerics;
using Talvik.Engine.Desktop.Internal;

namespace Talvik.Engine.Desktop.Tests.Internal;

public sealed class PixelMappingTests
{
    /// <summary>
    /// In the 200 % row the scale is 1950 / 975 = 2, so y is (975 - 20) * 2 = 1910 and the DPI 96 *
    /// 2 = 192. In the last row the axes scale slightly differently, and the DPI follows the
    /// height: 96 * 1304 / 869 = 144.0552.
    /// </summary>
    public static TheoryData<int, int, int, int, float, float, float, float, float> Cases => new()
    {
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
    public void A_zero_sized_minimised_window_maps_without_dividing_by_zero()
    {
        var mapping = new PixelMapping(0, 0, 0, 0);

        // The expected value is what a size of 1 in place of 0 gives: the scale is 1, x stays 5
        // and y becomes 1 - 7 = -6.
        Assert.Equal(new Vector2(5f, -6f), mapping.ToEngine(new Vector2(5f, 7f)));
    }
}
