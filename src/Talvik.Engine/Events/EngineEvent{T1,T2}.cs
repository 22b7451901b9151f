namespace Talvik.Engine.Events;

/// <summary>An engine event that passes two values, with the failure rule of <see cref="EngineEventListeners{TDelegate}"/>.</summary>
public sealed class EngineEvent<T1, T2>(string name) : EngineEventListeners<Action<T1, T2>>(name)
{
    /// <summary>Calls every listener in the order added; failures go to <paramref name="log"/> unless <paramref name="rethrow"/>.</summary>
    public void Invoke(T1 first, T2 second, EngineLog log, bool rethrow) =>
        Call((first, second), static (listener, values) => listener(values.first, values.second), log, rethrow);
}
