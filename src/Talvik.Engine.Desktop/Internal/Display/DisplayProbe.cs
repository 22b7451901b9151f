namespace Talvik.Engine.Desktop.Internal.Display;

/// <summary>Decides whether a window can be opened at all, before the window library is touched.</summary>
internal static class DisplayProbe
{
    /// <summary>The line for a machine with no display named at all.</summary>
    public const string NoDisplay = "no display found";

    /// <summary>The line for a session that offers only Wayland: the window library speaks X11 alone.</summary>
    public const string WaylandOnly = "only a Wayland display is set; the game needs X11 (XWayland)";

    /// <summary>
    /// Null when a window can be opened, otherwise one line naming what is wrong. On Linux and the BSDs
    /// that means an X server answering at <c>DISPLAY</c> with GL; other systems always have a desktop
    /// when a user runs the game.
    /// </summary>
    /// <param name="probeX">Looks at a named X display; only called when <c>DISPLAY</c> is set.</param>
    public static string? FindProblem(bool isUnixDesktop, Func<string, string?> environment, Func<string, XDisplayStatus> probeX)
    {
        if (!isUnixDesktop)
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY")) ? NoDisplay : WaylandOnly;
        }
        return probeX(display) switch
        {
            XDisplayStatus.Usable => null,
            XDisplayStatus.NoX11Library => $"the X11 library (libX11) is not installed, so the display {display} cannot be reached",
            XDisplayStatus.NoServer => $"no X server at display {display}",
            XDisplayStatus.Refused => $"the X server at display {display} refused the connection (X authorisation: is XAUTHORITY set for it?)",
            XDisplayStatus.NoGLLibrary => $"the GL library (libGL) is not installed, so nothing can be drawn at display {display}",
            XDisplayStatus.NoGlx => $"the X server at {display} has no GL (GLX)",
            var other => throw new ArgumentOutOfRangeException(nameof(probeX), other, "unknown display status"),
        };
    }

    /// <summary>
    /// <see cref="FindProblem(bool, Func{string, string?}, Func{string, XDisplayStatus})"/> for this
    /// process, asking a display that does not answer again for a moment before giving up. When the X
    /// display is usable, <paramref name="connection"/> is the probe's connection, still open.
    /// </summary>
    public static string? FindProblem(out IDisposable? connection)
    {
        IDisposable? kept = null;
        var problem = FindProblem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, name => XServerProbe.ProbePatiently(name, out kept));
        connection = kept;
        return problem;
    }
}
