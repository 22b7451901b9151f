using Talvik.Engine.Desktop.Internal.Fonts;


namespace Talvik.Engine.Desktop.Tests.Internal.Fonts;

public sealed class FontSizingTests
{
    public static TheoryData<float, float, float, int> Cases => new()
    {
        // 100 % display: the canvas size is the pixel size.
        { 24f, 1f, 1f, 24 },
        // The same label on a 200 % display or a window twice as large rasterises twice as big.
        { 24f, 2f, 1f, 48 },
        // Nearby scales share one atlas size.
        { 24f, 1.01f, 1f, 24 },
        { 24f, 1.03f, 1f, 25 },
        // The Arabic face is scaled up to match the Latin face's letter size.
        { 24f, 1f, 1.551f, 37 },
        // Degenerate sizes still give a usable key; huge ones are capped.
        { 0f, 1f, 1f, 1 },
        { float.NaN, 1f, 1f, 1 },
        { 500f, 2f, 1f, FontSizing.MaxPixelSize },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Glyphs_are_rasterised_at_the_size_they_cover_on_screen(float fontSize, float pixelsPerUnit, float faceScale, int expected)
    {
        Assert.Equal(expected, FontSizing.PixelSize(fontSize, pixelsPerUnit, faceScale));
    }
}
