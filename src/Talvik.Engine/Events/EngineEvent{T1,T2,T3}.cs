namespace Talvik.Engine.Events;

/// <summary>An engine event that passes three values, with the failure rule of <see cref="EngineEventListeners{TDelegate}"/>.</summary>
public sealed class EngineEvent<T1, T2, T3>(string name) : EngineEventListeners<Action<T1, T2, T3>>(name)
{
    /// <summary>Calls every listener in the order added; failures go to <paramref name="log"/> unless <paramref name="rethrow"/>.</summary>
    public void Invoke(T1 first, T2 second, T3 third, EngineLog log, bool rethrow) =>
        Call((first, second, third), static (listener, values) => listener(values.first, values.second, values.third), log, rethrow);
}
