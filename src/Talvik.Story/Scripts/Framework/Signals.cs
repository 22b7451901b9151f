namespace Talvik.Core;

/// <summary>
/// The signal hub: one shared instance per event class, created on first use and kept for the whole
/// process, so components talk without holding references to each other. Main thread only.
/// </summary>
public static class Signals
{
    private static readonly Dictionary<Type, IVexEvent> EventHub = new();

    /// <summary>The single instance of <typeparamref name="TEvent"/>.</summary>
    public static TEvent Get<TEvent>() where TEvent : class, IVexEvent, new()
    {
        if (!EventHub.TryGetValue(typeof(TEvent), out var stored))
        {
            stored = new TEvent();
            EventHub.Add(typeof(TEvent), stored);
        }
        return (TEvent)stored;
    }

    /// <summary>Forgets every event object, so each test starts without subscriptions left by another.</summary>
    internal static void ResetForTests() => EventHub.Clear();
}
