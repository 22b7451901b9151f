using System.Diagnostics;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>
/// An X server of the test's own on a free display number, started with the given extra arguments and
/// stopped on dispose.
/// </summary>
internal sealed class VirtualXServer : IDisposable
{
    private readonly Process process;

    private VirtualXServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The display name, for example ":7".</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb; fails the test with a clear message when it is not installed or does not come up.</summary>
    public static VirtualXServer Start(params string[] arguments)
    {
        if (WindowRun.FindOnPath("Xvfb") is not { } xvfb)
        {
            Assert.Fail("This test starts its own X server: install a virtual display (apt-get install xvfb).");
            throw new InvalidOperationException();
        }
        // The server picks a free number itself and writes it to standard output once it accepts
        // clients, so reading that line is the wait for it to be ready.
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24", .. arguments])
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            process.Kill();
            process.Dispose();
            Assert.Fail($"Xvfb {string.Join(' ', arguments)} did not start");
        }
        return new VirtualXServer(process, ":" + number.Trim());
    }

    /// <summary>
    /// Starts Xvfb on display <paramref name="number"/> with <paramref name="arguments"/> (for an
    /// authorisation file that must name the display), and waits until it listens.
    /// </summary>
    public static VirtualXServer StartAt(int number, params string[] arguments)
    {
        if (WindowRun.FindOnPath("Xvfb") is not { } xvfb)
        {
            Assert.Fail("This test starts its own X server: install a virtual display (apt-get install xvfb).");
            throw new InvalidOperationException();
        }
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])[$":{number}", "-nolisten", "tcp", "-screen", "0", "640x480x24", .. arguments])
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        while (!Path.Exists($"/tmp/.X11-unix/X{number}") && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(50);
        }
        if (process.HasExited || !Path.Exists($"/tmp/.X11-unix/X{number}"))
        {
            process.Dispose();
            Assert.Fail($"Xvfb :{number} {string.Join(' ', arguments)} did not start");
        }
        return new VirtualXServer(process, ":" + number);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }
}
