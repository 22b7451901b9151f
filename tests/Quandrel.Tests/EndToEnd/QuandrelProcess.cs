using System.Diagnostics;

namespace Quandrel.Tests.EndToEnd;

/// <summary>Runs the built executable in its own process, as a player or a support script would, without a display.</summary>
internal static class QuandrelProcess
{
    public static ExecutableRun.Result Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return ExecutableRun.Run(start, arguments);
    }
}
