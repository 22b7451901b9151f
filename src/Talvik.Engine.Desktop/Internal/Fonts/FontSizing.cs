namespace Talvik.Engine.Desktop.Internal.Fonts;

/// <summary>The pixel size at which a face's glyphs are rasterised for a text size.</summary>
internal static class FontSizing
{
    /// <summary>Largest glyph size we rasterise; bigger text is drawn scaled up from this.</summary>
    public const int MaxPixelSize = 256;

    /// <summary>
    /// The whole-pixel size at which to rasterise text of <paramref name="fontSize"/> window units on a
    /// display with <paramref name="pixelsPerUnit"/> screen pixels per unit, for a face whose line height is
    /// <paramref name="faceScale"/> times the Latin face's. Glyphs then map one-to-one onto screen
    /// pixels and stay crisp; the result is also the atlas cache key, so nearby sizes share one atlas.
    /// </summary>
    public static int PixelSize(float fontSize, float pixelsPerUnit, float faceScale)
    {
        var pixels = fontSize * pixelsPerUnit * faceScale;
        if (!float.IsFinite(pixels) || pixels < 1f)
        {
            return 1;
        }
        return Math.Min(MaxPixelSize, (int)MathF.Round(pixels));
    }
}
