namespace Talvik.Engine.Desktop.Internal.Window;

/// <summary>Window shape rules: a tall phone (9:19.5) that fits the monitor it opens on.</summary>
internal static class WindowSizing
{
    /// <summary>Logical width of the window at 100 % when the monitor is tall enough.</summary>
    public const int PreferredWidth = 450;

    /// <summary>Logical height of the window at 100 % (450 × 19.5 / 9).</summary>
    public const int PreferredHeight = 975;

    /// <summary>Smallest window that still shows a readable phone layout.</summary>
    public const int MinimumWidth = 180;

    /// <summary>Smallest window height, in the same 9:19.5 shape as <see cref="MinimumWidth"/>.</summary>
    public const int MinimumHeight = 390;

    // Leave room for the task bar and the title bar, which the monitor size does not subtract.
    private const float MonitorShare = 0.9f;

    /// <summary>
    /// The initial window size for a monitor of the given logical size: the preferred size, shrunk in
    /// the same shape when the monitor is too small, never below the minimum. An unknown monitor size
    /// (zero or less) gives the preferred size.
    /// </summary>
    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (PreferredWidth, PreferredHeight);
        }
        var scale = Math.Min(1f, Math.Min(monitorWidth * MonitorShare / PreferredWidth, monitorHeight * MonitorShare / PreferredHeight));
        var width = Math.Max(MinimumWidth, (int)MathF.Round(PreferredWidth * scale));
        var height = Math.Max(MinimumHeight, (int)MathF.Round(PreferredHeight * scale));
        return (width, height);
    }
}
