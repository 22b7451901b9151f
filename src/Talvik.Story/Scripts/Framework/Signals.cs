using Talvik.Story;

namespace Talvik.Core;

/// <summary>
/// The signal hub: one shared instance per event class, created on first use and kept for the whole
/// session, so components talk without holding references to each other. It is the hub of the current
/// engine's <see cref="GameSession"/>. Main thread only.
/// </summary>
public static class Signals
{
    /// <summary>The single instance of <typeparamref name="TEvent"/>.</summary>
    public static TEvent Get<TEvent>() where TEvent : class, IVexEvent, new() => GameSession.Current.Signals.Get<TEvent>();
}
