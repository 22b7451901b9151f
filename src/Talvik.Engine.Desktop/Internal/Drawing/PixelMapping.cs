using System.Numerics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>
/// Converts between the window's logical coordinates (what drawing calls and the mouse use: origin
/// top-left of the window, y down) and the engine's screen pixels (the game area of the framebuffer,
/// which is larger than the window on a high-DPI display: origin bottom-left of the game area, y up).
/// The game area is <see cref="GameViewport.Fit"/> of the framebuffer, so a wide window keeps the game
/// in a centred portrait column and everything that asks for the screen's size gets the column's.
/// </summary>
/// <remarks>
/// Both directions come from the same ratio of framebuffer size to window size and the same game-area
/// origin, so a click lands on the pixel that was drawn there whatever scale the desktop applies.
/// </remarks>
internal readonly struct PixelMapping
{
    public PixelMapping(int logicalWidth, int logicalHeight, int pixelWidth, int pixelHeight)
    {
        logicalWidth = Math.Max(1, logicalWidth);
        logicalHeight = Math.Max(1, logicalHeight);
        WindowPixelWidth = Math.Max(1, pixelWidth);
        WindowPixelHeight = Math.Max(1, pixelHeight);
        ScaleX = (float)WindowPixelWidth / logicalWidth;
        ScaleY = (float)WindowPixelHeight / logicalHeight;
        Viewport = GameViewport.Fit(WindowPixelWidth, WindowPixelHeight);
        // Kept rather than worked out per call: every drawn corner passes through ToWindow.
        OriginX = Viewport.X / ScaleX;
        OriginY = Viewport.Y / ScaleY;
    }

    /// <summary>Framebuffer width of the whole window, bars included.</summary>
    public int WindowPixelWidth { get; }

    /// <summary>Framebuffer height of the whole window.</summary>
    public int WindowPixelHeight { get; }

    /// <summary>The game area in framebuffer pixels, origin top-left.</summary>
    public RectangleInt Viewport { get; }

    /// <summary>Width of the game area in engine pixels: the screen width the engine sees.</summary>
    public int PixelWidth => Viewport.Width;

    /// <summary>Height of the game area in engine pixels: the screen height the engine sees.</summary>
    public int PixelHeight => Viewport.Height;

    /// <summary>True when the window is wider than the game area, with bars at its sides.</summary>
    public bool HasBars => Viewport.Width != WindowPixelWidth;

    /// <summary>Engine pixels per logical unit horizontally.</summary>
    public float ScaleX { get; }

    /// <summary>Engine pixels per logical unit vertically.</summary>
    public float ScaleY { get; }

    /// <summary>The display's dots per inch, taking 96 as the 100 % desktop.</summary>
    public float Dpi => 96f * ScaleY;

    /// <summary>Left edge of the game area in window units.</summary>
    public float OriginX { get; }

    /// <summary>Top edge of the game area in window units.</summary>
    public float OriginY { get; }

    /// <summary>A window point (the mouse) in engine screen pixels; points in the bars fall outside 0..size.</summary>
    public Vector2 ToEngine(Vector2 window) => new((window.X - OriginX) * ScaleX, PixelHeight - (window.Y - OriginY) * ScaleY);

    /// <summary>An engine screen point in window units, where drawing calls place it.</summary>
    public Vector2 ToWindow(Vector2 engine) => new(OriginX + engine.X / ScaleX, OriginY + (PixelHeight - engine.Y) / ScaleY);

    /// <summary>True when a window point (the mouse) is over the game area rather than a bar or outside the window.</summary>
    public bool IsInGameArea(Vector2 window)
    {
        var engine = ToEngine(window);
        return engine.X >= 0f && engine.X < PixelWidth && engine.Y > 0f && engine.Y <= PixelHeight;
    }
}
