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
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => OnSignal(engine, context)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => OnSignal(engine, context)),
        ];
    }

    public static QuitSignals Install(EngineContext engine) => new(engine);

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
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
