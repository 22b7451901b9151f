using System.Diagnostics;
using Talvik.Testing;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>
/// A play-through or a preview stopped by Ctrl+C or SIGTERM ends as the game's own quit does: its reports are written
/// with what was played, its stores are closed, and it says it was interrupted, as does a report on it.
/// The window run keeps the game's own pace, so there is time to stop it mid-level.
/// </summary>
[StartsFirst]
public sealed class InterruptedWindowRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quandrel-interrupted-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task An_interrupted_play_through_finishes_its_reports_closes_its_stores_and_says_so(string signal)
    {
        var reports = Path.Combine(folder, "reports");
        using var server = VirtualXServer.Start();
        var start = ExecutableRun.Prepare(new ProcessStartInfo("dotnet"), ["autoplay", "--window", "--from", "1", "--to", "1", "--report", reports, "--content-dir", ExecutableRun.ContentFolder]);
        start.Environment["DISPLAY"] = server.Display;
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();

        // The first clip the timer measured: the level is being played.
        var playing = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(reports, "clips.csv")) && !process.HasExited && playing.Elapsed < TimeSpan.FromMinutes(1))
        {
            await Task.Delay(100);
        }
        RunningGame.Signal(process.Id, signal);
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the play-through did not end on the signal");
        var (printed, complained) = (await output, await error);

        Assert.Equal(1, process.ExitCode);
        Assert.StartsWith("quandrel: the play-through was interrupted on level 1, ", complained.Split('\n')[^2]);
        Assert.StartsWith("level,stage,stageIntro", File.ReadAllText(Path.Combine(reports, "timing.csv")));
        Assert.StartsWith("level,soundused", File.ReadAllText(Path.Combine(reports, "sounds.csv")));
        Assert.StartsWith("interrupted on level 1, ", File.ReadAllText(Path.Combine(reports, "interrupted.txt")));
        Assert.Empty(Directory.GetFiles(Path.Combine(reports, "data"), "*-wal"));
        Assert.Contains("autoplay: level 1 of 1", printed);

        var report = QuandrelProcess.Run("report", "--data-dir", Path.Combine(reports, "data"), "--autoplay", reports, "--out", Path.Combine(folder, "report.html"));
        Assert.Equal(0, report.ExitCode);
        Assert.EndsWith("; the play-through was interrupted, so its plots cover only part of it\n", report.Output);
        Assert.Contains("was interrupted on level 1, ", File.ReadAllText(Path.Combine(folder, "report.html")));
    }

    // The preview has nothing to report: a signal ends it as Esc does.
    [NeedsProgramsFact("xvfb xdotool", "Xvfb", "xdotool")]
    public async Task An_interrupted_preview_quits_as_esc_does()
    {
        using var server = VirtualXServer.Start();
        var start = ExecutableRun.Prepare(new ProcessStartInfo("dotnet"), ["preview", "level-1", "--content-dir", ExecutableRun.ContentFolder]);
        start.Environment["DISPLAY"] = server.Display;
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        // The preview listens for the signal before it opens its window, so the window's coming is the wait.
        var search = new ProcessStartInfo("xdotool", ["search", "--sync", "--name", "^Quandrel preview: level-1$"]) { RedirectStandardOutput = true };
        search.Environment["DISPLAY"] = server.Display;
        using (var found = Process.Start(search)!)
        {
            _ = found.StandardOutput.ReadToEndAsync();
            Assert.True(found.WaitForExit(TimeSpan.FromMinutes(1)), "the preview's window did not come up");
        }

        RunningGame.Signal(process.Id, "INT");

        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the preview did not end on the signal");
        Assert.Equal((0, ""), (process.ExitCode, await error));
    }
}
