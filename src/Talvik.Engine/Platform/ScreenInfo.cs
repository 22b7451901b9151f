namespace Talvik.Engine.Platform;

/// <summary>The size of the drawing surface in pixels; the host updates it when the window changes.</summary>
public sealed class ScreenInfo
{
    /// <summary>Phone-shaped default used by the headless host (9:19.5).</summary>
    public const int DefaultWidth = 1080;

    /// <summary>Phone-shaped default used by the headless host (9:19.5).</summary>
    public const int DefaultHeight = 2340;

    internal ScreenInfo()
    {
    }

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display the window is on; 96 when unknown.</summary>
    public float Dpi { get; private set; } = 96f;

    /// <summary>Sets the surface size; sizes below one pixel are clamped to one.</summary>
    public void SetSize(int width, int height, float dpi = 96f)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = dpi;
    }
}
