using Talvik.Engine;

namespace Talvik.Analytics;

/// <summary>Runs the rest of an outside service's asynchronous call on the main thread, whatever the call's outcome.</summary>
public static class MainThreadContinuation
{
    public static void ContinueWithOnMainThread<T>(this T task, Action<T> continuation) where T : Task
    {
        var queue = EngineContext.Current.MainThread;
        task.ContinueWith(_ => queue.Post(() => continuation(task)), TaskScheduler.Default);
    }
}
