using System.Diagnostics;

namespace Quandrel.Tests.EndToEnd;

/// <summary>Runs the built executable in its own process, as a player or a support script would, without a display.</summary>
internal static class QuandrelProcess
{
    public static ExecutableRun.Result Run(params string[] arguments) => ExecutableRun.Run(WithoutDisplay(), arguments);

    /// <summary>How the executable is started: without a display, so no test opens a window by accident.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments) => ExecutableRun.Prepare(WithoutDisplay(), arguments);

    private static ProcessStartInfo WithoutDisplay()
    {
        var start = new ProcessStartInfo("dotnet");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }
}
