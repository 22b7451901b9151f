using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Talvik.Testing;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>The game in a window on a desktop with a window manager and a notification server.</summary>
[StartsFirst]
public sealed partial class MinimisedWindowTests : IDisposable
{
    private const string Packages = "xvfb dbus-daemon openbox dunst xdotool x11-utils";

    private readonly string folder = Directory.CreateTempSubdirectory("quandrel-desktop-").FullName;

    private string Data => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The first reminder comes due about ten seconds after the start (0.0001 days), the second in three days.
    private string ContentWithASoonReminder()
    {
        var content = ContentCopy.Make(Path.Combine(folder, "content"));
        var scene = Path.Combine(content, "scenes", "game.json");
        var text = File.ReadAllText(scene);
        var changed = ReminderDays().Replace(text, "\"notificationDays\": [0.0001, 3]", 1);
        Assert.NotEqual(text, changed);
        File.WriteAllText(scene, changed);
        return content;
    }

    [NeedsProgramsFact(Packages, "Xvfb", "dbus-daemon", "openbox", "dunst", "xdotool", "xprop")]
    public void A_minimised_game_hands_its_reminder_to_the_desktop_and_quits_on_sigterm_and_its_reminders_are_kept()
    {
        var content = ContentWithASoonReminder();
        var data = Data;
        using var desktop = DesktopSession.Start();
        using var game = StartGame(desktop, "--content-dir", content);
        try
        {
            var window = GameWindow(desktop);
            // The window is found as soon as it has its name; its icons come a moment later.
            (long, long)[] icons = [(256, 256), (64, 64)];
            DesktopSession.WaitUntil(() => IconSizes(desktop.Run("xprop", "-id", window, "-len", "1048576", "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON")).SequenceEqual(icons),
                "the game's icons (256 and 64 pixels) on its window");

            desktop.Run("xdotool", "windowminimize", "--sync", window);
            DesktopSession.WaitUntil(() => desktop.Run("xprop", "-id", window, "WM_STATE").Contains("Iconic", StringComparison.Ordinal), "the window to be minimised");
            // The frame loop runs on while minimised: the queue is handed over and written, and the
            // reminder that comes due goes to the desktop's notification server.
            DesktopSession.WaitUntil(() => File.Exists(Path.Combine(data, "notifications.bin")), "the queue file");
            DesktopSession.WaitUntil(() => desktop.NotificationLog.Contains("appname: 'Quandrel'", StringComparison.Ordinal), "the reminder on the desktop", seconds: 30);
            Assert.Contains("desktop_entry: 'net.quandrel.Quandrel'", desktop.NotificationLog);

            desktop.Run("xdotool", "windowactivate", window);
            DesktopSession.WaitUntil(() => desktop.Run("xprop", "-id", window, "WM_STATE").Contains("Normal", StringComparison.Ordinal), "the window to be restored");
            desktop.Run("xdotool", "windowminimize", "--sync", window);
            Terminate(game, "the minimised game");
        }
        finally
        {
            Stop(game);
        }

        Assert.Equal([3.0], ReminderDaysFromNow());
    }

    // The reminders are queued a second after the start; the focus goes to another window before that,
    // and the game is quit while it still has none, so no change of focus ever hands them over.
    [NeedsProgramsFact(Packages, "Xvfb", "dbus-daemon", "openbox", "dunst", "xdotool", "xprop", "xev")]
    public void A_game_that_loses_the_focus_in_its_first_second_and_quits_unfocused_keeps_its_reminders()
    {
        using var desktop = DesktopSession.Start();
        using var game = StartGame(desktop);
        try
        {
            var window = GameWindow(desktop);
            desktop.Open("xev", "-geometry", "200x100+300+50");
            var other = desktop.Run("xdotool", "search", "--sync", "--name", "^Event Tester$").Split('\n')[0].Trim();
            desktop.Run("xdotool", "windowactivate", "--sync", other);
            Assert.NotEqual(window, desktop.Run("xdotool", "getwindowfocus").Trim());
            // Past the scheduling second, still without the focus.
            Thread.Sleep(TimeSpan.FromSeconds(3));
            Terminate(game, "the unfocused game");
        }
        finally
        {
            Stop(game);
        }

        Assert.Equal([1.0, 3.0, 7.0], ReminderDaysFromNow());
    }

    private Process StartGame(DesktopSession desktop, params string[] arguments)
    {
        var game = Process.Start(ExecutableRun.Prepare(desktop.On(new ProcessStartInfo("dotnet")), ["--data-dir", Data, .. arguments]))!;
        game.StandardInput.Close();
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }

    private static string GameWindow(DesktopSession desktop) => desktop.Run("xdotool", "search", "--sync", "--name", "^Quandrel$").Split('\n')[0].Trim();

    private static void Terminate(Process game, string what)
    {
        using (var term = Process.Start(new ProcessStartInfo("kill", $"-TERM {game.Id}"))!)
        {
            term.WaitForExit();
        }
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), $"{what} did not quit on SIGTERM");
        Assert.Equal(0, game.ExitCode);
    }

    private static void Stop(Process game)
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
        }
    }

    // What `reminders` lists after the run, as whole days from now.
    private double[] ReminderDaysFromNow() =>
        QuandrelProcess.Run("reminders", "--data-dir", Data).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => Math.Round((DateTime.ParseExact(line.Split('\t')[1], "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) - DateTime.Now).TotalDays, 1))
            .ToArray();

    // _NET_WM_ICON holds, per picture, its width, its height and then width × height pixels.
    private static List<(long Width, long Height)> IconSizes(string property)
    {
        var numbers = property[(property.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToArray();
        var sizes = new List<(long, long)>();
        for (long i = 0; i + 1 < numbers.Length; i += 2 + numbers[i] * numbers[i + 1])
        {
            sizes.Add((numbers[i], numbers[i + 1]));
        }
        return sizes;
    }

    [GeneratedRegex("\"notificationDays\": \\[[^\\]]*\\]")]
    private static partial Regex ReminderDays();
}
