namespace Talvik.Core;

/// <summary>
/// The event objects of one game session: one instance per event class, created on first use and kept
/// while the session lives. <see cref="Signals"/> reaches the current session's hub. Main thread only.
/// </summary>
public sealed class SignalHub
{
    private readonly Dictionary<Type, IVexEvent> events = new();

    /// <summary>The single instance of <typeparamref name="TEvent"/> in this session.</summary>
    public TEvent Get<TEvent>() where TEvent : class, IVexEvent, new()
    {
        if (!events.TryGetValue(typeof(TEvent), out var stored))
        {
            stored = new TEvent();
            events.Add(typeof(TEvent), stored);
        }
        return (TEvent)stored;
    }
}
