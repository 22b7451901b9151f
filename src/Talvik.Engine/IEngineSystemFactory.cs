namespace Talvik.Engine;

/// <summary>Lets <see cref="EngineContext.GetSystem{T}"/> create a system the first time it is asked for.</summary>
public interface IEngineSystemFactory<out TSelf> where TSelf : IEngineSystem
{
    static abstract TSelf Create(EngineContext engine);
}
