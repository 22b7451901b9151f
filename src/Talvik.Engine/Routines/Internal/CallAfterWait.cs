using System.Collections;

namespace Talvik.Engine.Routines.Internal;

/// <summary>
/// A routine that waits once and then calls an action: what most delayed calls of a game are. Its
/// scheduler keeps the finished ones and hands them out again, so a delayed call started at every clip
/// costs nothing once the game has warmed up, where an iterator method would cost an object each time.
/// The action may come with a state for it (a static lambda and its host), so that the caller need not
/// make a new delegate for each call either.
/// </summary>
/// <remarks>
/// It goes back to its pool when it has run (at the end of the step that called the action) or when it
/// is stopped (the scheduler disposes it); a stopped one that had already gone back is not put in twice.
/// </remarks>
internal sealed class CallAfterWait : IEnumerator<Wait>
{
    private readonly Stack<CallAfterWait> pool;
    // Either a plain action, or a callback with its state and the typed invoker that calls the one with the other.
    private Action? action;
    private Delegate? callback;
    private object? state;
    private Action<Delegate, object>? invoker;
    private Wait wait;
    private bool waited;

    public CallAfterWait(Stack<CallAfterWait> pool)
    {
        this.pool = pool;
    }

    public Wait Current => wait;

    object IEnumerator.Current => wait;

    public static CallAfterWait Take(Stack<CallAfterWait> pool, Wait wait, Action action)
    {
        var routine = Take(pool, wait);
        routine.action = action;
        return routine;
    }

    public static CallAfterWait Take<T>(Stack<CallAfterWait> pool, Wait wait, T state, Action<T> callback)
        where T : class
    {
        var routine = Take(pool, wait);
        routine.callback = callback;
        routine.state = state;
        routine.invoker = Invoker<T>.Call;
        return routine;
    }

    private static CallAfterWait Take(Stack<CallAfterWait> pool, Wait wait)
    {
        var routine = pool.Count > 0 ? pool.Pop() : new CallAfterWait(pool);
        routine.wait = wait;
        routine.waited = false;
        return routine;
    }

    public bool MoveNext()
    {
        if (!IsTaken)
        {
            return false;
        }
        if (!waited)
        {
            waited = true;
            return true;
        }
        try
        {
            if (action is { } call)
            {
                call();
            }
            else
            {
                invoker!(callback!, state!);
            }
        }
        finally
        {
            GiveBack();
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose() => GiveBack();

    private bool IsTaken => action is not null || callback is not null;

    private void GiveBack()
    {
        if (!IsTaken)
        {
            return;
        }
        (action, callback, state, invoker) = (null, null, null, null);
        wait = default;
        pool.Push(this);
    }

    // One cached invoker per state type, so a call with a state allocates nothing either.
    private static class Invoker<T>
        where T : class
    {
        public static readonly Action<Delegate, object> Call = static (callback, state) => ((Action<T>)callback)((T)state);
    }
}
