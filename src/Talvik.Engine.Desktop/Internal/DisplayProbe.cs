namespace Talvik.Engine.Desktop.Internal;

/// <summary>Decides whether a window can be opened at all, before the native library is touched.</summary>
internal static class DisplayProbe
{
    /// <summary>
    /// True when a display is reachable. On Linux and the BSDs that means an X11 or Wayland display
    /// named in the environment; other systems always have a desktop when a user runs the game.
    /// </summary>
    public static bool HasDisplay(bool isUnixDesktop, Func<string, string?> environment)
    {
        if (!isUnixDesktop)
        {
            return true;
        }
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    /// <summary><see cref="HasDisplay(bool, Func{string, string?})"/> for this process.</summary>
    public static bool HasDisplay() =>
        HasDisplay(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable);
}
