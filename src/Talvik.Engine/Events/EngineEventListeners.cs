using Talvik.Engine.Events.Internal;

namespace Talvik.Engine.Events;

/// <summary>
/// The listeners of one engine event, in the order added, and the engine's one rule for their failures:
/// a listener that throws is logged and the rest still run; when the engine rethrows component errors
/// (tests), the failure escapes at once. Listeners added or removed during a call take effect from the
/// next call. <see cref="EngineEvent"/> and its kinds with values differ only in what they pass.
/// </summary>
public abstract class EngineEventListeners<TDelegate> where TDelegate : Delegate
{
    private readonly ListenerList<TDelegate> listeners = new();
    private readonly string name;

    /// <param name="name">What the event is, for the log ("the back action", "a button click").</param>
    protected EngineEventListeners(string name) => this.name = name;

    public int ListenerCount => listeners.Count;

    public void AddListener(TDelegate listener) => listeners.Add(listener);

    public void RemoveListener(TDelegate listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener through <paramref name="call"/> with <paramref name="values"/>; failures go to <paramref name="log"/> unless <paramref name="rethrow"/>.</summary>
    protected void Call<TValues>(TValues values, Action<TDelegate, TValues> call, EngineLog log, bool rethrow) =>
        listeners.Invoke((values, call, log, name), static (listener, state) => state.call(listener, state.values),
            rethrow ? ListenerFailureRule.StopAtFirst : ListenerFailureRule.ReportAndContinue,
            static (error, state) => ListenerFailure.Log(state.log, error, state.name));
}
