using System.Collections;

namespace Talvik.Engine.Routines.Internal;

/// <summary>
/// A routine that waits once and then calls an action: what most delayed calls of a game are. Its
/// scheduler keeps the finished ones and hands them out again, so a delayed call started at every clip
/// costs nothing once the game has warmed up, where an iterator method would cost an object each time.
/// </summary>
/// <remarks>
/// It goes back to its pool when it has run (at the end of the step that called the action) or when it
/// is stopped (the scheduler disposes it); a stopped one that had already gone back is not put in twice.
/// </remarks>
internal sealed class CallAfterWait : IEnumerator<Wait>
{
    private readonly Stack<CallAfterWait> pool;
    private Action? action;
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
        var routine = pool.Count > 0 ? pool.Pop() : new CallAfterWait(pool);
        routine.wait = wait;
        routine.action = action;
        routine.waited = false;
        return routine;
    }

    public bool MoveNext()
    {
        if (action is not { } call)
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
            call();
        }
        finally
        {
            GiveBack();
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose() => GiveBack();

    private void GiveBack()
    {
        if (action is null)
        {
            return;
        }
        action = null;
        wait = default;
        pool.Push(this);
    }
}
