using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Skeletal;

/// <summary>
/// A skeletal character on a scene object. Once its <see cref="skeletonDataAsset"/> is set it builds a
/// <see cref="Skeletal.Skeleton"/> and an <see cref="Skeletal.AnimationState"/> (and is then
/// <see cref="Initialized"/>); while enabled, the <see cref="SkeletalAnimationSystem"/> advances it in the
/// animation phase of every frame by the scaled frame time × <see cref="timeScale"/>.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    /// <summary>The skeleton to show; the component stays uninitialised while it is unset.</summary>
    [Authored]
    public SkeletonData? skeletonDataAsset;

    /// <summary>Skin set when the component initialises; empty keeps the default skin.</summary>
    [Authored]
    public string initialSkinName = "";

    /// <summary>Animation started on track 0 when the component initialises; empty starts none.</summary>
    [Authored]
    public string animationName = "";

    /// <summary>Whether <see cref="animationName"/> loops.</summary>
    [Authored]
    public bool loop = true;

    /// <summary>Speed factor of every track; 0 freezes the character. Negative values count as 0.</summary>
    [Authored]
    public float timeScale = 1f;

    internal int SystemSlot { get; set; } = -1;

    /// <summary>True once a skeleton and an animation state exist for valid data.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The data the skeleton was built from, or null before initialisation.</summary>
    public SkeletonData? SkeletonData => Skeleton?.Data;

    /// <summary>The posed skeleton, or null before initialisation.</summary>
    public Skeleton? Skeleton { get; private set; }

    /// <summary>The animation state, or null before initialisation.</summary>
    public AnimationState? AnimationState { get; private set; }

    /// <summary>
    /// Builds the skeleton and the animation state from <see cref="skeletonDataAsset"/>, sets the initial
    /// skin and animation and poses the skeleton. Does nothing when already initialised unless
    /// <paramref name="overwrite"/> is set (e.g. after the data asset was replaced), or when no data is set.
    /// An unknown initial skin or animation name is reported and skipped.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if ((Initialized && !overwrite) || skeletonDataAsset is not { } data)
        {
            return;
        }
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        if (initialSkinName.Length > 0)
        {
            if (data.FindSkin(initialSkinName) is null)
            {
                Engine.Log.Fault($"{GameObject.Name}: skeleton '{data.ContentPath}' has no skin '{initialSkinName}'; showing the default skin.");
            }
            else
            {
                skeleton.SetSkin(initialSkinName);
            }
        }
        if (animationName.Length > 0)
        {
            if (data.FindAnimation(animationName) is null)
            {
                Engine.Log.Fault($"{GameObject.Name}: skeleton '{data.ContentPath}' has no animation '{animationName}'; showing the setup pose.");
            }
            else
            {
                state.SetAnimation(0, animationName, loop);
            }
        }
        Skeleton = skeleton;
        AnimationState = state;
        Initialized = true;
        Pose();
    }

    /// <summary>
    /// Fills <paramref name="list"/> with the skeleton's pictures placed in the world by this object's
    /// transform; empty before initialisation.
    /// </summary>
    public void BuildDrawList(SkeletonDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (Skeleton is not { } skeleton)
        {
            list.Clear();
            return;
        }
        // The skeleton lies in the object's xy plane; the z parts of the world matrix do not affect it.
        var m = Transform.LocalToWorld;
        var skeletonToWorld = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        skeleton.BuildDrawList(list, skeletonToWorld);
    }

    protected override void OnEnable()
    {
        Initialize();
        Engine.GetSystem<SkeletalAnimationSystem>().Register(this);
    }

    protected override void OnDisable() => Engine.GetSystem<SkeletalAnimationSystem>().Unregister(this);

    /// <summary>One frame of animation; data assigned after enabling initialises the component here.</summary>
    internal void Tick(float delta)
    {
        if (!Initialized)
        {
            Initialize();
            if (!Initialized)
            {
                return;
            }
        }
        AnimationState!.Update(delta * Math.Max(0f, timeScale));
        Pose();
    }

    private void Pose()
    {
        AnimationState!.Apply(Skeleton!);
        Skeleton!.UpdateWorldTransform();
    }
}
