using System.Diagnostics;
using Talvik.Testing;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>
/// Runs the built executable in a real window: on the display in <c>DISPLAY</c> when there is one,
/// otherwise on a virtual display started by <c>xvfb-run</c>.
/// </summary>
internal static class WindowRun
{
    // A screen large enough for the portrait window, in true colour (xvfb-run's default is 8-bit 640 × 480).
    private const string VirtualScreen = "-screen 0 1280x1024x24";

    /// <summary>Runs <c>quandrel ARGUMENTS</c>; fails the test with a clear message when no display can be had.</summary>
    public static ExecutableRun.Result Quandrel(params string[] arguments)
    {
        ProcessStartInfo start;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start = new ProcessStartInfo("dotnet");
        }
        else if (ProgramPath.Find("xvfb-run") is { } xvfbRun)
        {
            start = new ProcessStartInfo(xvfbRun);
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(VirtualScreen);
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            Assert.Fail("This test opens a window: set DISPLAY, or install a virtual display (apt-get install xvfb xauth) so xvfb-run is on the PATH.");
            throw new InvalidOperationException();
        }
        return ExecutableRun.Run(start, arguments);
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
