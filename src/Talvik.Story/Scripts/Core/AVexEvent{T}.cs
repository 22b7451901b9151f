using Talvik.Engine.Events;

namespace Talvik.Core;

/// <summary>An event carrying one value; dispatch rules as for <see cref="AVexEvent"/>.</summary>
public abstract class AVexEvent<T> : IVexEvent
{
    // A failing handler stops the dispatch and reaches the dispatcher; removal takes the latest equal entry.
    private readonly ListenerList<Action<T>> handlers = new(ListenerRemoval.LastMatch);

    /// <summary>Appends <paramref name="handler"/> to the end of the handler list.</summary>
    public void AddListener(Action<T> handler) => handlers.Add(handler);

    /// <summary>Removes the last entry equal to <paramref name="handler"/>; nothing happens when there is none.</summary>
    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void CleanHandlers() => handlers.Clear();

    /// <summary>Calls the handlers subscribed when the dispatch begins, in order, with <paramref name="value"/>.</summary>
    public void Dispatch(T value) => handlers.Invoke(value, static (handler, v) => handler(v), ListenerFailureRule.StopAtFirst);

    /// <summary>Number of entries in the handler list.</summary>
    public int ListenerCount() => handlers.Count;
}
