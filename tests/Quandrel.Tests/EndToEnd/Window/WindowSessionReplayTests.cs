using System.Diagnostics;
using System.Text.Json;
using Quandrel.Tests.Sessions;
using Talvik.Devices.EventStore;
using Talvik.Engine.Storage;
using Talvik.Testing;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>A session played in a window with keys and a window switch, replayed without one.</summary>
[StartsFirst]
public sealed class WindowSessionReplayTests : IDisposable
{
    private const string Packages = "xvfb dbus-daemon openbox dunst xdotool x11-utils";

    private readonly string folder = Directory.CreateTempSubdirectory("quandrel-window-session-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [NeedsProgramsFact(Packages, "Xvfb", "dbus-daemon", "openbox", "dunst", "xdotool", "xprop")]
    public void A_window_session_replayed_headless_reaches_the_same_events_and_a_byte_identical_final_capture()
    {
        var recorded = Path.Combine(folder, "recorded");
        var replayed = Path.Combine(folder, "replayed");
        var windowCapture = Path.Combine(folder, "window.png");
        var replayCapture = Path.Combine(folder, "replay.png");
        using var desktop = DesktopSession.Start();

        // A capture run steps the simulated clock as fast as it can draw, so the keys land where they land; the
        // run is ended by SIGTERM once the last input is in (the frame bound only keeps a lost run from going on
        // for ever), since a fixed frame count could run out before the inputs on a fast or a loaded machine.
        using (var game = Process.Start(ExecutableRun.Prepare(desktop.On(new ProcessStartInfo("dotnet")), ["--data-dir", recorded, "--capture", windowCapture, "--frames", "1000000"]))!)
        {
            game.StandardInput.Close();
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            var window = desktop.Run("xdotool", "search", "--sync", "--name", "^Quandrel$").Split('\n')[0].Trim();
            // The keys go to the window once it is up and has the focus, not while it is still being mapped.
            desktop.Run("xdotool", "windowactivate", "--sync", window);
            foreach (var key in new[] { "Return", "1", "Return", "2" })
            {
                desktop.Run("xdotool", "key", "--window", window, key);
                Thread.Sleep(300);
            }
            desktop.Run("xdotool", "windowminimize", "--sync", window);
            DesktopSession.WaitUntil(() => desktop.Run("xprop", "-id", window, "WM_STATE").Contains("Iconic", StringComparison.Ordinal), "the window to be minimised");
            // Restored only once the game has heard of it: it records the app going to the background.
            DesktopSession.WaitUntil(() => WentToTheBackground(recorded), "the game to hear that its window is minimised", seconds: 60);
            desktop.Run("xdotool", "windowactivate", window);
            desktop.Run("xdotool", "mousemove", "--window", window, "225", "800", "click", "1");
            Thread.Sleep(1000);
            desktop.Run("kill", "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the recorded game did not end");
            Assert.Equal(0, game.ExitCode);
        }
        var record = RecordFile.Single(recorded);
        var lines = RecordFile.ReadLines(record);
        Assert.Contains(lines, line => line.Split(' ') is [_, "m", "1"]);
        Assert.Contains(lines, line => line.Split(' ') is [_, "i", _, _, "8", ..]);

        var replay = ExecutableRun.Run(desktop.On(new ProcessStartInfo("dotnet")), ["replay", record, "--headless", "--capture", replayCapture, "--data-dir", replayed]);

        Assert.True(replay.ExitCode == 0, replay.Error);
        Assert.Equal(EventRows(desktop, recorded), EventRows(desktop, replayed));
        Assert.Equal(File.ReadAllBytes(windowCapture), File.ReadAllBytes(replayCapture));
    }

    // Read from the game's event store while it runs (the store flushes a few seconds of game time apart).
    private static bool WentToTheBackground(string data)
    {
        var path = Path.Combine(data, SqliteEventStore.FileName);
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            using var store = SqliteEventStore.OpenToRead(path);
            return store.Read(new EventQuery { Name = "app_state_changed" }).Any(e => e.Parameters.Contains("background", StringComparison.Ordinal));
        }
        catch (PreferenceStoreException)
        {
            return false;
        }
    }

    private static List<string> EventRows(DesktopSession desktop, string data)
    {
        var run = ExecutableRun.Run(desktop.On(new ProcessStartInfo("dotnet")), ["events", "--json", "--data-dir", data]);
        var rows = new List<string>();
        foreach (var line in run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var row = JsonDocument.Parse(line);
            var root = row.RootElement;
            rows.Add($"{root.GetProperty("service")} {root.GetProperty("name")} {root.GetProperty("parameters").GetRawText()}");
        }
        return rows;
    }
}
