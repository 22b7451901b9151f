using Talvik.Engine.Events.Internal;

namespace Talvik.Engine.Events;

/// <summary>
/// An ordered list of listeners, called one by one. The engine's one rule for failures: a listener that
/// throws is logged and the rest still run; when the engine rethrows component errors (tests), the
/// failure escapes at once. Listeners added or removed during a call take effect from the next call.
/// </summary>
public sealed class EngineEvent
{
    private readonly ListenerList<Action> listeners = new();
    private readonly string name;

    /// <param name="name">What the event is, for the log ("the back action", "a button click").</param>
    public EngineEvent(string name) => this.name = name;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; failures go to <paramref name="log"/> unless <paramref name="rethrow"/>.</summary>
    public void Invoke(EngineLog log, bool rethrow) =>
        listeners.Invoke((log, name), static (listener, _) => listener(),
            rethrow ? ListenerFailureRule.StopAtFirst : ListenerFailureRule.ReportAndContinue,
            static (error, state) => ListenerFailure.Log(state.log, error, state.name));
}
