using System.Diagnostics;

namespace Quandrel.Tests.EndToEnd;

/// <summary>Runs the built executable in its own process, as a player or a support script would, without a display.</summary>
internal static class QuandrelProcess
{
    public static ExecutableRun.Result Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet");
        WithoutDisplay(start);
        return ExecutableRun.Run(start, arguments);
    }

    /// <summary>How the executable is started: without a display, so no test opens a window by accident.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var executable = Path.Combine(AppContext.BaseDirectory, "quandrel.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        start.ArgumentList.Add(executable);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        WithoutDisplay(start);
        return start;
    }

    private static void WithoutDisplay(ProcessStartInfo start)
    {
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
    }
}
