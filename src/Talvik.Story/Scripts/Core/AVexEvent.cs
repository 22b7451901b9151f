using Talvik.Core.Internal;

namespace Talvik.Core;

/// <summary>
/// An event without a value. Handlers run synchronously in the order they were added; the same handler
/// added twice runs twice. A handler that throws stops the rest of that dispatch and the error reaches
/// the dispatcher, but the subscriptions stay as they were.
/// </summary>
public abstract class AVexEvent : IVexEvent
{
    private Action[] callback = Array.Empty<Action>();

    /// <summary>Appends <paramref name="handler"/> to the end of the handler list.</summary>
    public void AddListener(Action handler) => callback = HandlerList.Append(callback, handler);

    /// <summary>Removes the last entry equal to <paramref name="handler"/>; nothing happens when there is none.</summary>
    public void RemoveListener(Action handler) => callback = HandlerList.RemoveLast(callback, handler);

    /// <summary>Number of entries in the handler list.</summary>
    public int ListenerCount() => callback.Length;

    /// <summary>Removes every handler.</summary>
    public void CleanHandlers() => callback = Array.Empty<Action>();

    /// <summary>Calls the handlers subscribed when the dispatch begins, in order.</summary>
    public void Dispatch()
    {
        var handlers = callback;
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i]();
        }
    }
}
