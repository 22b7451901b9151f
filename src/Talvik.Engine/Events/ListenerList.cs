using System.Runtime.ExceptionServices;

namespace Talvik.Engine.Events;

/// <summary>
/// The one listener list of the engine and the game: listeners in the order added, kept in an array that
/// is copied when a listener is added or removed and never changed after, so a call walks the listeners
/// it began with. A listener added or removed during a call (itself or another) changes only later
/// calls, none of the running one is skipped or called twice, and calling allocates nothing: the copy is
/// paid on subscription, which is rare, and not on dispatch, which is frequent.
/// </summary>
/// <param name="removal">Which entry a removal takes when a listener was added more than once.</param>
public sealed class ListenerList<TDelegate>(ListenerRemoval removal = ListenerRemoval.FirstMatch) where TDelegate : Delegate
{
    private TDelegate[] listeners = Array.Empty<TDelegate>();

    public int Count => listeners.Length;

    /// <summary>The listeners as of now; the array is never changed, so it may be walked while listeners come and go.</summary>
    public TDelegate[] Snapshot() => listeners;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TDelegate[listeners.Length + 1];
        Array.Copy(listeners, grown, listeners.Length);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes one entry equal to <paramref name="listener"/> (same method, same receiver), as <see cref="ListenerRemoval"/> says; false when there is none.</summary>
    public bool Remove(TDelegate listener)
    {
        var index = removal == ListenerRemoval.FirstMatch ? Array.IndexOf(listeners, listener) : Array.LastIndexOf(listeners, listener);
        if (index < 0)
        {
            return false;
        }
        if (listeners.Length == 1)
        {
            listeners = Array.Empty<TDelegate>();
            return true;
        }
        var shrunk = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, index);
        Array.Copy(listeners, index + 1, shrunk, index, listeners.Length - index - 1);
        listeners = shrunk;
        return true;
    }

    public void Clear() => listeners = Array.Empty<TDelegate>();

    /// <summary>
    /// Calls every listener of the moment in order through <paramref name="call"/>, with
    /// <paramref name="state"/>; a failure is handled by <paramref name="rule"/>, reported through
    /// <paramref name="report"/> where the rule reports. Static lambdas for both keep a call free of allocation.
    /// </summary>
    public void Invoke<TState>(TState state, Action<TDelegate, TState> call, ListenerFailureRule rule, Action<Exception, TState>? report = null)
    {
        var snapshot = listeners;
        ExceptionDispatchInfo? first = null;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                call(snapshot[i], state);
            }
            catch (Exception error) when (rule != ListenerFailureRule.StopAtFirst)
            {
                if (rule == ListenerFailureRule.ReportAndContinue)
                {
                    report?.Invoke(error, state);
                }
                else
                {
                    first ??= ExceptionDispatchInfo.Capture(error);
                }
            }
        }
        first?.Throw();
    }
}
