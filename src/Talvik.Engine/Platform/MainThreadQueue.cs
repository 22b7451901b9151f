using System.Collections.Concurrent;

namespace Talvik.Engine.Platform;

/// <summary>
/// Work posted from any thread and run on the main thread when the frame drains the queue. Outside
/// services answer through here so that game code only ever runs on one thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly EngineLog log;

    internal MainThreadQueue(EngineLog log) => this.log = log;

    /// <summary>Number of actions waiting for the next drain.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Queues <paramref name="action"/> for the main thread. Safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    /// <summary>
    /// Runs the actions queued before this call. Actions they post wait for the next frame, so a service
    /// that re-posts itself cannot stall a frame.
    /// </summary>
    internal void Drain(bool rethrow)
    {
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception error) when (!rethrow)
            {
                log.Exception(error, "Main-thread action failed");
            }
        }
    }
}
