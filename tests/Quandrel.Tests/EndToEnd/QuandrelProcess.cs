using System.Diagnostics;

namespace Quandrel.Tests.EndToEnd;

/// <summary>Runs the built executable in its own process, as a player or a support script would, without a display.</summary>
internal static class QuandrelProcess
{
    public static ExecutableRun.Result Run(params string[] arguments) => ExecutableRun.Run(WithoutDisplay(), arguments);

    /// <summary>How the executable is started: without a display, so no test opens a window by accident.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments) => ExecutableRun.Prepare(WithoutDisplay(), arguments);

    /// <summary>
    /// As <see cref="StartInfo"/>, but with Ctrl+C ignored when the game starts, as a shell starts a
    /// background job (<c>dotnet test Quandrel.sln &amp;</c>).
    /// </summary>
    public static ProcessStartInfo StartInfoWithInterruptsIgnored(IEnumerable<string> arguments) =>
        ExecutableRun.Prepare(WithoutDisplay("sh", "-c", "trap '' INT; exec \"$@\"", "sh", "dotnet"), arguments);

    private static ProcessStartInfo WithoutDisplay(string program = "dotnet", params string[] leading)
    {
        var start = new ProcessStartInfo(program, leading);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }
}
