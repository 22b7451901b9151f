namespace Talvik.Engine.Events;

/// <summary>An engine event that passes one value, with the failure rule of <see cref="EngineEventListeners{TDelegate}"/>.</summary>
public sealed class EngineEvent<T>(string name) : EngineEventListeners<Action<T>>(name)
{
    /// <summary>Calls every listener in the order added; failures go to <paramref name="log"/> unless <paramref name="rethrow"/>.</summary>
    public void Invoke(T value, EngineLog log, bool rethrow) => Call(value, static (listener, value) => listener(value), log, rethrow);
}
