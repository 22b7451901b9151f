using System.Diagnostics;
using Talvik.Testing;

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
    public static VirtualXServer Start(params string[] arguments) => Launch([], ["-noreset", .. arguments]);

    /// <summary>Starts Xvfb as <c>xvfb-run</c> does: it starts over each time its last client leaves.</summary>
    public static VirtualXServer StartResettingWhenIdle() => Launch([], []);

    /// <summary>
    /// Starts Xvfb on display <paramref name="number"/> (for an authorisation file, which must name the
    /// display) with <paramref name="arguments"/>.
    /// </summary>
    public static VirtualXServer StartAt(int number, params string[] arguments) => Launch([$":{number}"], ["-noreset", .. arguments]);

    // The server picks a free number itself (or takes the one given) and writes it to standard output
    // once it accepts clients, so reading that line is the wait for it to be ready. NOTE: without
    // -noreset the server starts over each time its last client leaves, and a command that opens one
    // window after another (the contact sheet) meets it mid-reset and cannot connect; a desktop always
    // has other clients.
    private static VirtualXServer Launch(string[] display, string[] arguments)
    {
        if (ProgramPath.Find("Xvfb") is not { } xvfb)
        {
            Assert.Fail("This test starts its own X server: install a virtual display (apt-get install xvfb).");
            throw new InvalidOperationException();
        }
        var (process, number) = ProgramPath.StartServer(xvfb, [.. display, "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24", .. arguments]);
        if (number is null)
        {
            Assert.Fail($"Xvfb {string.Join(' ', [.. display, .. arguments])} did not start");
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
