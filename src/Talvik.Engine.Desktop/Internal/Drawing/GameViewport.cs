using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>
/// Where the game sits in its window. The interface is laid out for a phone held upright, so a window
/// wider than a 9:16 phone shows the game as a centred portrait column with bars beside it instead of
/// squeezing the layout sideways; a narrower (taller) window gives the game all of itself.
/// </summary>
internal static class GameViewport
{
    /// <summary>
    /// The game area inside a framebuffer of <paramref name="width"/> × <paramref name="height"/> pixels,
    /// in framebuffer pixels with the origin at the top-left. Always the full height; the width is cut to
    /// 9:16 (rounded down, so never wider) and the bars split what is left, the odd
    /// pixel going to the right-hand bar. Sizes below one pixel count as one.
    /// </summary>
    public static RectangleInt Fit(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        // Integer form of width / height <= 9 / 16, so an exact 9:16 window keeps every pixel.
        if ((long)width * 16 <= (long)height * 9)
        {
            return new RectangleInt(0, 0, width, height);
        }
        var gameWidth = (int)Math.Max(1, (long)height * 9 / 16);
        return new RectangleInt((width - gameWidth) / 2, 0, gameWidth, height);
    }
}
