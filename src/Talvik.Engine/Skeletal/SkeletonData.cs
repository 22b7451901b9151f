namespace Talvik.Engine.Skeletal;

/// <summary>
/// The read-only description of a skeleton: bones, slots in draw order, skins and animations. Loaded
/// once and shared by every <see cref="Skeleton"/> and <see cref="AnimationState"/> made from it.
/// </summary>
public sealed class SkeletonData
{
    /// <summary>Name of the skin that every skeleton has.</summary>
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, BoneData> bonesByName;
    private readonly Dictionary<string, SlotData> slotsByName;
    private readonly Dictionary<string, SkinData> skinsByName;
    private readonly Dictionary<string, AnimationData> animationsByName;

    internal SkeletonData(string contentPath, BoneData[] bones, SlotData[] slots, SkinData defaultSkin, SkinData[] skins, AnimationData[] animations)
    {
        ContentPath = contentPath;
        Bones = bones;
        Slots = slots;
        DefaultSkin = defaultSkin;
        Skins = skins;
        Animations = animations;
        bonesByName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        slotsByName = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        skinsByName = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        animationsByName = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
    }

    /// <summary>Where the data was loaded from, for messages.</summary>
    public string ContentPath { get; }

    /// <summary>Every bone, parents before children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>Every slot in draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    /// <summary>The skin named <see cref="DefaultSkinName"/>; empty if the document has none.</summary>
    public SkinData DefaultSkin { get; }

    /// <summary>Every skin, the default one first.</summary>
    public IReadOnlyList<SkinData> Skins { get; }

    public IReadOnlyList<AnimationData> Animations { get; }

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);

    public SkinData? FindSkin(string name) => skinsByName.GetValueOrDefault(name);

    public AnimationData? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    /// <summary>The animation named <paramref name="name"/>; an unknown name throws <see cref="ArgumentException"/>.</summary>
    public AnimationData GetAnimation(string name) =>
        animationsByName.TryGetValue(name, out var animation)
            ? animation
            : throw new ArgumentException($"Skeleton '{ContentPath}' has no animation '{name}'.", nameof(name));

    /// <summary>The skin named <paramref name="name"/>; an unknown name throws <see cref="ArgumentException"/>.</summary>
    public SkinData GetSkin(string name) =>
        skinsByName.TryGetValue(name, out var skin)
            ? skin
            : throw new ArgumentException($"Skeleton '{ContentPath}' has no skin '{name}'.", nameof(name));

    /// <summary>Length in seconds of the animation named <paramref name="name"/>; an unknown name throws.</summary>
    public float GetAnimationDuration(string name) => GetAnimation(name).Duration;
}
