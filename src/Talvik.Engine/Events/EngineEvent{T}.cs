using Talvik.Engine.Events.Internal;

namespace Talvik.Engine.Events;

/// <summary>
/// An ordered list of listeners taking one value, with the failure rule of <see cref="EngineEvent"/>: a
/// listener that throws is logged and the rest still run, unless the engine rethrows component errors.
/// </summary>
public sealed class EngineEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();
    private readonly string name;

    /// <param name="name">What the event is, for the log.</param>
    public EngineEvent(string name) => this.name = name;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; failures go to <paramref name="log"/> unless <paramref name="rethrow"/>.</summary>
    public void Invoke(T value, EngineLog log, bool rethrow) =>
        listeners.Invoke((value, log, name), static (listener, state) => listener(state.value),
            rethrow ? ListenerFailureRule.StopAtFirst : ListenerFailureRule.ReportAndContinue,
            static (error, state) => ListenerFailure.Log(state.log, error, state.name));
}
