using Talvik.Engine.UI.Internal;

namespace Talvik.Engine.UI;

/// <summary>
/// An ordered list of listeners taking one value, called one by one; a listener that throws is reported
/// and the rest still run. Listeners added or removed during a call take effect from the next call.
/// </summary>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; failures go to <paramref name="log"/> unless <paramref name="rethrow"/>.</summary>
    public void Invoke(T value, EngineLog log, bool rethrow)
    {
        foreach (var listener in listeners.Snapshot())
        {
            try
            {
                listener(value);
            }
            catch (Exception error) when (!rethrow)
            {
                log.Exception(error, "A user-interface listener failed");
            }
        }
    }
}
