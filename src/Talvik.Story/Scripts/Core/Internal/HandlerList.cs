namespace Talvik.Core.Internal;

/// <summary>
/// Copy-on-write handler arrays shared by the event bases. A dispatch walks the array it started with,
/// so a handler that subscribes or unsubscribes during the dispatch (itself or another) changes only
/// later dispatches, and no handler of the running one is skipped or called twice. Subscriptions
/// change when components are enabled or disabled, dispatches happen far more often, so the copy is
/// paid on the rare side and dispatching allocates nothing.
/// </summary>
internal static class HandlerList
{
    public static T[] Append<T>(T[] handlers, T handler) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        var grown = new T[handlers.Length + 1];
        Array.Copy(handlers, grown, handlers.Length);
        grown[^1] = handler;
        return grown;
    }

    /// <summary>Removes the last entry equal to <paramref name="handler"/>; delegates are equal when they call the same method on the same receiver.</summary>
    public static T[] RemoveLast<T>(T[] handlers, T handler) where T : Delegate
    {
        for (var i = handlers.Length - 1; i >= 0; i--)
        {
            if (!handlers[i].Equals(handler))
            {
                continue;
            }
            if (handlers.Length == 1)
            {
                return Array.Empty<T>();
            }
            var shrunk = new T[handlers.Length - 1];
            Array.Copy(handlers, 0, shrunk, 0, i);
            Array.Copy(handlers, i + 1, shrunk, i, handlers.Length - i - 1);
            return shrunk;
        }
        return handlers;
    }
}
