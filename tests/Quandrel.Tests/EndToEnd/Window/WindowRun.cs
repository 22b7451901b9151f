using System.Diagnostics;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>
/// Runs the built executable in a real window: on the display in <c>DISPLAY</c> when there is one,
/// otherwise on a virtual display of the run's own.
/// </summary>
internal static class WindowRun
{
    /// <summary>Runs <c>quandrel ARGUMENTS</c>; fails the test with a clear message when no display can be had.</summary>
    /// <remarks>
    /// NOTE: the virtual display is started here, with the server choosing a free number itself, not by
    /// <c>xvfb-run -a</c>: that script picks the number by looking for lock files before it starts the
    /// server, so two runs started together (here, or another program's on the same machine) can pick the
    /// same one, and the loser's game then draws on a server that is not its own. A screen large enough
    /// for the portrait window, in true colour.
    /// </remarks>
    public static ExecutableRun.Result Quandrel(params string[] arguments)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return ExecutableRun.Run(new ProcessStartInfo("dotnet"), arguments);
        }
        using var server = VirtualXServer.Start("-screen", "0", "1280x1024x24");
        return QuandrelOn(server.Display, null, arguments);
    }

    /// <summary>
    /// Runs <c>quandrel ARGUMENTS</c> directly, with the display variables replaced by
    /// <paramref name="display"/> and <paramref name="wayland"/> (null removes one).
    /// </summary>
    public static ExecutableRun.Result QuandrelOn(string? display, string? wayland, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet");
        SetOrRemove(start, "DISPLAY", display);
        SetOrRemove(start, "WAYLAND_DISPLAY", wayland);
        return ExecutableRun.Run(start, arguments);
    }

    private static void SetOrRemove(ProcessStartInfo start, string name, string? value)
    {
        if (value is null)
        {
            start.Environment.Remove(name);
        }
        else
        {
            start.Environment[name] = value;
        }
    }
}
