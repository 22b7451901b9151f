using Talvik.Engine.Events;

namespace Talvik.Core;

/// <summary>
/// An event without a value. Handlers run synchronously in the order they were added; the same handler
/// added twice runs twice. A handler that throws stops the rest of that dispatch and the error reaches
/// the dispatcher, but the subscriptions stay as they were.
/// </summary>
public abstract class AVexEvent : IVexEvent
{
    // A failing handler stops the dispatch and reaches the dispatcher; removal takes the latest equal entry.
    private readonly ListenerList<Action> handlers = new(ListenerRemoval.LastMatch);

    /// <summary>Appends <paramref name="handler"/> to the end of the handler list.</summary>
    public void AddListener(Action handler) => handlers.Add(handler);

    /// <summary>Removes the last entry equal to <paramref name="handler"/>; nothing happens when there is none.</summary>
    public void RemoveListener(Action handler) => handlers.Remove(handler);

    /// <summary>Number of entries in the handler list.</summary>
    public int ListenerCount() => handlers.Count;

    /// <summary>Removes every handler.</summary>
    public void CleanHandlers() => handlers.Clear();

    /// <summary>Calls the handlers subscribed when the dispatch begins, in order.</summary>
    public void Dispatch() => handlers.Invoke(0, static (handler, _) => handler(), ListenerFailureRule.StopAtFirst);
}
