namespace Talvik.Engine.Desktop;

/// <summary>Settings of one windowed run.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Quandrel";

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>
    /// When set, a PNG of the last frame is written here before the window closes. Like every capture it
    /// holds the game area only: a window wider than 9:16 leaves its side bars out.
    /// </summary>
    public string? CapturePath { get; init; }

    /// <summary>
    /// When set, every frame advances the engine by exactly this many seconds instead of the real frame
    /// time, so a run (and its capture) is the same each time whatever the machine's speed.
    /// </summary>
    public double? FixedFrameSeconds { get; init; }

    /// <summary>
    /// When set, the window opens at this size in window units instead of the size fitted to the monitor
    /// (scripted runs that must picture a given screen size).
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The content root that asset paths (sprites, fonts, sounds) are relative to.</summary>
    public string ContentFolder { get; init; } = "content";

    /// <summary>
    /// PNGs of the window icon in the sizes it ships in, relative to <see cref="ContentFolder"/>; empty for
    /// none. The desktop picks the size it draws (a title bar, a task bar, a window switcher), so a small
    /// place gets a picture made for it instead of a shrunken large one.
    /// </summary>
    public IReadOnlyList<string> IconPaths { get; init; } = ["art/icon/window-256.png", "art/icon/window-64.png"];
}
