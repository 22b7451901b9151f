namespace Talvik.Engine;

/// <summary>
/// An engine service that runs once per frame at a fixed <see cref="FramePhase"/> (tweens, animation,
/// input, layout). Systems are found by type through <see cref="EngineContext.GetSystem{T}"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>The point of the frame where <see cref="Tick"/> runs.</summary>
    FramePhase Phase { get; }

    /// <summary>
    /// Position of the system within its phase: lower runs first, so the order is the same whichever
    /// system was asked for first. Systems of equal order run in the order they were registered. The
    /// engine's own systems take their places from <see cref="SystemOrder"/>.
    /// </summary>
    int Order => SystemOrder.Default;

    /// <summary>Runs the system's work for this frame (or fixed step).</summary>
    void Tick();
}
