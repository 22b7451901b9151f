using System.Numerics;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// Converts between the window's logical coordinates (what drawing calls and the mouse use: origin
/// top-left, y down) and the engine's screen pixels (the framebuffer, which is larger on a high-DPI
/// display: origin bottom-left, y up).
/// </summary>
/// <remarks>
/// Both directions come from the same ratio of framebuffer size to window size, so a click lands on
/// the pixel that was drawn there whatever scale the desktop applies.
/// </remarks>
internal readonly struct PixelMapping
{
    public PixelMapping(int logicalWidth, int logicalHeight, int pixelWidth, int pixelHeight)
    {
        LogicalWidth = Math.Max(1, logicalWidth);
        LogicalHeight = Math.Max(1, logicalHeight);
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
    }

    public int LogicalWidth { get; }

    public int LogicalHeight { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Engine pixels per logical unit horizontally.</summary>
    public float ScaleX => (float)PixelWidth / LogicalWidth;

    /// <summary>Engine pixels per logical unit vertically.</summary>
    public float ScaleY => (float)PixelHeight / LogicalHeight;

    /// <summary>The display's dots per inch, taking 96 as the 100 % desktop.</summary>
    public float Dpi => 96f * ScaleY;

    /// <summary>A window point (the mouse) in engine screen pixels.</summary>
    public Vector2 ToEngine(Vector2 window) => new(window.X * ScaleX, PixelHeight - window.Y * ScaleY);

    /// <summary>An engine screen point in window units, where drawing calls place it.</summary>
    public Vector2 ToWindow(Vector2 engine) => new(engine.X / ScaleX, (PixelHeight - engine.Y) / ScaleY);
}
