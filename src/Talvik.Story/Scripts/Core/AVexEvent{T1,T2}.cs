using Talvik.Core.Internal;

namespace Talvik.Core;

/// <summary>An event carrying two values; dispatch rules as for <see cref="AVexEvent"/>.</summary>
public abstract class AVexEvent<T1, T2> : IVexEvent
{
    private Action<T1, T2>[] callback = Array.Empty<Action<T1, T2>>();

    /// <summary>Appends <paramref name="handler"/> to the end of the handler list.</summary>
    public void AddListener(Action<T1, T2> handler) => callback = HandlerList.Append(callback, handler);

    /// <summary>Removes the last entry equal to <paramref name="handler"/>; nothing happens when there is none.</summary>
    public void RemoveListener(Action<T1, T2> handler) => callback = HandlerList.RemoveLast(callback, handler);

    /// <summary>Removes every handler.</summary>
    public void CleanHandlers() => callback = Array.Empty<Action<T1, T2>>();

    /// <summary>Calls the handlers subscribed when the dispatch begins, in order, with both values.</summary>
    public void Dispatch(T1 first, T2 second)
    {
        var handlers = callback;
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i](first, second);
        }
    }

    /// <summary>Number of entries in the handler list.</summary>
    public int ListenerCount() => callback.Length;
}
