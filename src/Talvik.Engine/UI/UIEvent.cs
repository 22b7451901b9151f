using Talvik.Engine.UI.Internal;

namespace Talvik.Engine.UI;

/// <summary>
/// An ordered list of listeners, called one by one; a listener that throws is reported and the rest
/// still run. Listeners added or removed during a call take effect from the next call.
/// </summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; failures go to <paramref name="log"/> unless <paramref name="rethrow"/>.</summary>
    public void Invoke(EngineLog log, bool rethrow)
    {
        foreach (var listener in listeners.Snapshot())
        {
            try
            {
                listener();
            }
            catch (Exception error) when (!rethrow)
            {
                log.Exception(error, "A user-interface listener failed");
            }
        }
    }
}
