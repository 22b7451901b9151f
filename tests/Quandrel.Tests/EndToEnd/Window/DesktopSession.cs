using System.Diagnostics;
using System.Text;
using Talvik.Testing;
using Tmds.DBus.Protocol;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>
/// A small desktop of the test's own: an X server, a window manager that minimises and restores
/// (openbox), a session bus and a notification server on it (dunst, which prints every notification it
/// shows). Programs started through it see that display and that bus. Stopped on dispose.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly VirtualXServer display;
    private readonly PrivateSessionBus bus;
    private readonly List<Process> programs = new();
    private readonly StringBuilder notificationLog = new();

    private DesktopSession(VirtualXServer display, PrivateSessionBus bus)
    {
        this.display = display;
        this.bus = bus;
    }

    /// <summary>Everything the notification server printed so far.</summary>
    public string NotificationLog
    {
        get
        {
            lock (notificationLog)
            {
                return notificationLog.ToString();
            }
        }
    }

    public static DesktopSession Start()
    {
        var session = new DesktopSession(VirtualXServer.Start(), PrivateSessionBus.Start());
        try
        {
            session.Launch("openbox", null);
            // A window manager announces itself on the root window once it manages windows.
            WaitUntil(() => session.Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal), "the window manager");
            session.Launch("dunst", line =>
            {
                lock (session.notificationLog)
                {
                    session.notificationLog.AppendLine(line);
                }
            }, "-print");
            WaitUntil(session.NotificationServerIsUp, "the notification server");
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>Points <paramref name="start"/> at this desktop's display and bus.</summary>
    public ProcessStartInfo On(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = display.Display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus.Address;
        return start;
    }

    /// <summary>Runs a desktop tool (xdotool, xprop) to its end and returns what it printed.</summary>
    public string Run(string program, params string[] arguments)
    {
        var start = On(new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true });
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(StartLimit))
        {
            process.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} did not finish");
        }
        return output.Result;
    }

    /// <summary>Waits for <paramref name="done"/> to hold, checking ten times a second; fails the test naming <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public static void WaitUntil(Func<bool> done, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"waited {seconds} s for {what}");
            Thread.Sleep(100);
        }
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            if (!program.HasExited)
            {
                program.Kill();
                program.WaitForExit();
            }
            program.Dispose();
        }
        bus.Dispose();
        display.Dispose();
    }

    /// <summary>Starts another program on this desktop (a second window); it is stopped with the session.</summary>
    public void Open(string program, params string[] arguments) => Launch(program, null, arguments);

    private void Launch(string program, Action<string>? output, params string[] arguments)
    {
        var start = On(new ProcessStartInfo(ProgramPath.Find(program) ?? program) { RedirectStandardOutput = true, RedirectStandardError = true });
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start)!;
        programs.Add(process);
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                output?.Invoke(text);
            }
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private bool NotificationServerIsUp()
    {
        using var connection = new DBusConnection(bus.Address);
        connection.ConnectAsync().AsTask().Wait();
        return Array.IndexOf(connection.ListServicesAsync().Result, "org.freedesktop.Notifications") >= 0;
    }
}
