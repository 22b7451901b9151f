using Talvik.Engine;

namespace Talvik.Core;

/// <summary>Runs the rest of an outside service's asynchronous call on the main thread, whatever the call's outcome.</summary>
public static class MainThreadContinuation
{
    public static void ContinueWithOnMainThread<T>(this T task, Action<T> continuation) where T : Task
    {
        var queue = EngineContext.Current.MainThread;
        // NOTE: run synchronously where the task completes (the stand-ins complete on the main thread), so the
        // continuation is queued at once rather than whenever a pool thread gets to it.
        task.ContinueWith(_ => queue.Post(() => continuation(task)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
