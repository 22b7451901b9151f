using Talvik.Core.Internal;

namespace Talvik.Core;

/// <summary>An event carrying one value; dispatch rules as for <see cref="AVexEvent"/>.</summary>
public abstract class AVexEvent<T> : IVexEvent
{
    private Action<T>[] callback = Array.Empty<Action<T>>();

    /// <summary>Appends <paramref name="handler"/> to the end of the handler list.</summary>
    public void AddListener(Action<T> handler) => callback = HandlerList.Append(callback, handler);

    /// <summary>Removes the last entry equal to <paramref name="handler"/>; nothing happens when there is none.</summary>
    public void RemoveListener(Action<T> handler) => callback = HandlerList.RemoveLast(callback, handler);

    /// <summary>Removes every handler.</summary>
    public void CleanHandlers() => callback = Array.Empty<Action<T>>();

    /// <summary>Calls the handlers subscribed when the dispatch begins, in order, with <paramref name="value"/>.</summary>
    public void Dispatch(T value)
    {
        var handlers = callback;
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i](value);
        }
    }

    /// <summary>Number of entries in the handler list.</summary>
    public int ListenerCount() => callback.Length;
}
