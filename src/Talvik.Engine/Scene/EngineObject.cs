namespace Talvik.Engine.Scene;

/// <summary>
/// Base of everything that lives in the scene graph and can be destroyed. Destruction is deferred to the
/// end of the frame; from then on the object is dead and <see cref="EngineObjectExtensions.IsAlive"/>
/// treats it like null, so stale references held by game code fail safe instead of touching freed state.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the end-of-frame destruction has run for this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was requested until it runs at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }
}
