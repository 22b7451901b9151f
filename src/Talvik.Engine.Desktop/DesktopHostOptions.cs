using Talvik.Engine.Input;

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
    /// When set, turns each frame's measured time (or <see cref="FixedFrameSeconds"/>) into the time the
    /// engine steps by: a session recorder rounds it so that its record stays small, and keeps it.
    /// </summary>
    public Func<double, double>? FrameTime { get; init; }

    /// <summary>
    /// When set, wraps the window's mouse, keys and gamepad before the engine reads them: a session
    /// recorder keeps the device's input as it came, before anything (an ad's screen) filters it.
    /// </summary>
    public Func<IInputSource, IInputSource>? WrapInput { get; init; }

    /// <summary>
    /// When set, runs each frame's engine work in place of the window's own (a replay applies its recorded
    /// window state, input and frame time and steps the engine); the window's focus, minimising, size,
    /// fullscreen keys and input are then left out (the engine keeps the input source it has), and frames are
    /// drawn as fast as the stepper lets them. The run ends when it returns false.
    /// </summary>
    public Func<bool>? Stepper { get; init; }

    /// <summary>
    /// When set, only the frames a capture waits for are drawn, and the window keeps showing the last of
    /// them: a walk that pictures screens on the simulated clock never looks at the frames between its
    /// pictures, and drawing them (on a software renderer above all) is most of its time.
    /// </summary>
    public bool DrawsOnlyCaptures { get; init; }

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
