using System.Runtime.InteropServices;
using Talvik.Engine;

namespace Quandrel;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM end the game the way its own quit does: the frame loop finishes its
/// frame, the store is closed and the write-ahead files are folded in. A second signal ends the process
/// at once, for a game that no longer answers.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    private QuitSignals(EngineContext engine)
    {
        ListenEvenWhenIgnored();
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => OnSignal(engine, context)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => OnSignal(engine, context)),
        ];
    }

    public static QuitSignals Install(EngineContext engine) => new(engine);

    /// <summary>True once a signal asked the game to quit.</summary>
    public bool Received => Volatile.Read(ref received) > 0;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    // A shell starts a background job with Ctrl+C ignored ("dotnet test &" does the same for the game it
    // starts), and the runtime leaves a signal ignored at start alone. The game quits on the signal
    // whatever it inherited, so the ignore is undone before the handlers are registered.
    private static void ListenEvenWhenIgnored()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            _ = NativeSignals.signal(SignalInterrupt, 0);
        }
    }

    private const int SignalInterrupt = 2;

    private static class NativeSignals
    {
        // signal(2) with SIG_DFL (0); SIGTERM is never ignored by shells, SIGINT is.
        [DllImport("libc", EntryPoint = "signal")]
        internal static extern nint signal(int signal, nint handler);
    }

    // Signals arrive on another thread. The quit request is a flag the frame loop reads between frames, set
    // here directly rather than posted to the main-thread queue: a minimised game that does not run in the
    // background drains no queue, and would never hear it.
    private void OnSignal(EngineContext engine, PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) == 1)
        {
            context.Cancel = true;
            engine.Application.Quit();
        }
    }
}
