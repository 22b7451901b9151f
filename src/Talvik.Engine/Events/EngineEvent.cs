namespace Talvik.Engine.Events;

/// <summary>An engine event without a value, with the failure rule of <see cref="EngineEventListeners{TDelegate}"/>.</summary>
public sealed class EngineEvent(string name) : EngineEventListeners<Action>(name)
{
    /// <summary>Calls every listener in the order added; failures go to <paramref name="log"/> unless <paramref name="rethrow"/>.</summary>
    public void Invoke(EngineLog log, bool rethrow) => Call(0, static (listener, _) => listener(), log, rethrow);
}
