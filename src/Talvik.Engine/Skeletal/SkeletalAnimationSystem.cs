namespace Talvik.Engine.Skeletal;

/// <summary>
/// Advances every enabled <see cref="SkeletonAnimation"/> once per frame in <see cref="FramePhase.Animation"/>,
/// after the tweens, so a tween that changed a time scale or a colour this frame is already seen.
/// </summary>
public sealed class SkeletalAnimationSystem : IEngineSystem, IEngineSystemFactory<SkeletalAnimationSystem>
{
    private readonly EngineContext engine;
    private readonly List<SkeletonAnimation> components = new();

    private SkeletalAnimationSystem(EngineContext engine)
    {
        this.engine = engine;
    }

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Number of components being animated.</summary>
    public int Count => components.Count;

    public static SkeletalAnimationSystem Create(EngineContext engine) => new(engine);

    public void Tick()
    {
        var delta = engine.Clock.FrameDeltaTime;
        for (var i = 0; i < components.Count; i++)
        {
            try
            {
                components[i].Tick(delta);
            }
            catch (Exception error) when (!engine.RethrowComponentErrors)
            {
                // One broken character must not stop the others from animating.
                engine.Log.Exception(error, $"Skeletal animation of '{components[i].GameObject.Name}' failed");
            }
        }
    }

    internal void Register(SkeletonAnimation component)
    {
        if (component.SystemSlot >= 0)
        {
            return;
        }
        component.SystemSlot = components.Count;
        components.Add(component);
    }

    internal void Unregister(SkeletonAnimation component)
    {
        var slot = component.SystemSlot;
        if (slot < 0)
        {
            return;
        }
        // Order between characters does not matter, so the last one fills the gap.
        var last = components[^1];
        components[slot] = last;
        last.SystemSlot = slot;
        components.RemoveAt(components.Count - 1);
        component.SystemSlot = -1;
    }
}
