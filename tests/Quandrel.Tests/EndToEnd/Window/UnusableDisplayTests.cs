using System.Diagnostics;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>
/// A display that is named but cannot carry a window is refused with one line and exit 1 before the
/// window library is asked for a window (which would end the process with a segmentation fault).
/// </summary>
[StartsFirst]
public sealed class UnusableDisplayTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("quandrel-display-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void An_x_server_without_glx_is_named_as_having_no_gl()
    {
        using var server = VirtualXServer.Start("-extension", "GLX");

        var run = Window(server.Display, null);

        Assert.Equal((1, $"quandrel: the X server at {server.Display} has no GL (GLX)\n"), (run.ExitCode, run.Error));
    }

    [Fact]
    public void A_display_number_that_no_server_answers_is_named()
    {
        var display = ":" + FreeDisplayNumber();

        var run = Window(display, null);

        Assert.Equal((1, $"quandrel: no X server at display {display}\n"), (run.ExitCode, run.Error));
    }

    // The server is there but turns the game away (no cookie for it): one line naming the display and the
    // cause, after a brief retry, and no crash log, since nothing crashed.
    [Fact]
    public void An_x_server_that_refuses_the_connection_is_named_with_the_cause()
    {
        var number = FreeDisplayNumber();
        var cookies = Path.Combine(data, "server-cookies");
        using (var xauth = Process.Start(new ProcessStartInfo("xauth", ["-q", "-f", cookies, "add", $":{number}", ".", Guid.NewGuid().ToString("N")]))!)
        {
            xauth.WaitForExit();
        }
        using var server = VirtualXServer.StartAt(number, "-auth", cookies);
        var none = Path.Combine(data, "no-cookies");
        File.WriteAllText(none, "");
        var start = new ProcessStartInfo("dotnet");
        start.Environment["DISPLAY"] = server.Display;
        start.Environment["XAUTHORITY"] = none;
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");

        var run = ExecutableRun.Run(start, ["--frames", "1", "--content-dir", ExecutableRun.ContentFolder, "--data-dir", Path.Combine(data, "game")]);

        Assert.Equal((1, $"quandrel: the X server at display {server.Display} refused the connection (X authorisation: is XAUTHORITY set for it?)\n"), (run.ExitCode, run.Error));
        Assert.False(Directory.Exists(Path.Combine(data, "game", "crashes")));
    }

    // The check's own connection is held until the window has its own: otherwise a server that starts
    // over when its last client leaves is mid-reset when the window asks (3 of 60 runs under load failed
    // so before). Probabilistic by nature, so ten runs in a row.
    [Fact]
    public void A_server_that_starts_over_when_idle_still_gets_every_window()
    {
        using var server = VirtualXServer.StartResettingWhenIdle();

        for (var run = 0; run < 10; run++)
        {
            var result = Window(server.Display, null);
            Assert.True(result.ExitCode == 0, $"run {run + 1}: exit {result.ExitCode}: {result.Error}");
        }
    }

    [Fact]
    public void A_wayland_display_alone_asks_for_x11()
    {
        var run = Window(null, "wayland-0");

        Assert.Equal((1, "quandrel: only a Wayland display is set; the game needs X11 (XWayland)\n"), (run.ExitCode, run.Error));
    }

    [Fact]
    public void No_display_at_all_points_to_the_headless_run()
    {
        var run = Window(null, null);

        Assert.Equal((1, "quandrel: no display found; use --headless, or run the window under xvfb-run\n"), (run.ExitCode, run.Error));
    }

    private ExecutableRun.Result Window(string? display, string? wayland) =>
        WindowRun.QuandrelOn(display, wayland, "--frames", "1", "--content-dir", ExecutableRun.ContentFolder, "--data-dir", data);

    // A local X server listens on /tmp/.X11-unix/X<n> and holds /tmp/.X<n>-lock; a number with neither
    // has no server. The search starts far above the numbers "xvfb-run -a" counts up from (99), so
    // another run's server does not take the number while the game is still asking it again.
    private static int FreeDisplayNumber()
    {
        for (var number = 5000; ; number++)
        {
            if (!File.Exists($"/tmp/.X{number}-lock") && !Path.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return number;
            }
        }
    }
}
