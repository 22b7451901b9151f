using Talvik.Engine.Events;

namespace Talvik.Core;

/// <summary>An event carrying two values; dispatch rules as for <see cref="AVexEvent"/>.</summary>
public abstract class AVexEvent<T1, T2> : IVexEvent
{
    // A failing handler stops the dispatch and reaches the dispatcher; removal takes the latest equal entry.
    private readonly ListenerList<Action<T1, T2>> handlers = new(ListenerRemoval.LastMatch);

    /// <summary>Appends <paramref name="handler"/> to the end of the handler list.</summary>
    public void AddListener(Action<T1, T2> handler) => handlers.Add(handler);

    /// <summary>Removes the last entry equal to <paramref name="handler"/>; nothing happens when there is none.</summary>
    public void RemoveListener(Action<T1, T2> handler) => handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void CleanHandlers() => handlers.Clear();

    /// <summary>Calls the handlers subscribed when the dispatch begins, in order, with both values.</summary>
    public void Dispatch(T1 first, T2 second) => handlers.Invoke((first, second), static (handler, v) => handler(v.first, v.second), ListenerFailureRule.StopAtFirst);

    /// <summary>Number of entries in the handler list.</summary>
    public int ListenerCount() => handlers.Count;
}
