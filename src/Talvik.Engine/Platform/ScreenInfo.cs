using Talvik.Engine.Events;

namespace Talvik.Engine.Platform;

/// <summary>The size of the drawing surface in pixels; the host updates it when the window changes.</summary>
public sealed class ScreenInfo
{
    private readonly EngineLog log;
    private readonly Func<bool> rethrow;

    /// <summary>Phone-shaped default used by the headless host (9:19.5).</summary>
    public const int DefaultWidth = 1080;

    /// <summary>Phone-shaped default used by the headless host (9:19.5).</summary>
    public const int DefaultHeight = 2340;

    internal ScreenInfo(EngineLog log, Func<bool> rethrow)
    {
        this.log = log;
        this.rethrow = rethrow;
    }

    /// <summary>
    /// Raised after the width or the height changed (a resize, fullscreen, a move to another display), so
    /// what was fitted to the screen's shape once can be fitted again. A change of dots per inch alone is
    /// not one.
    /// </summary>
    public EngineEvent SizeChanged { get; } = new("a screen size change");

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display the window is on; 96 when unknown.</summary>
    public float Dpi { get; private set; } = 96f;

    /// <summary>Sets the surface size; sizes below one pixel are clamped to one.</summary>
    public void SetSize(int width, int height, float dpi = 96f)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        Dpi = dpi;
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        SizeChanged.Invoke(log, rethrow());
    }
}
