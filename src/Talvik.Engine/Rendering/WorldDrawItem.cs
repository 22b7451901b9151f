using System.Numerics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Rendering;

/// <summary>
/// One entry of the world draw list: a sprite renderer, a particle system or a skeleton, with the world
/// matrix of its object taken when the list was built. Exactly one of <see cref="Sprite"/>,
/// <see cref="Particles"/> and <see cref="Skeleton"/> is set.
/// </summary>
public readonly struct WorldDrawItem
{
    internal WorldDrawItem(Component renderer, int layerIndex, int sortingOrder, Matrix4x4 localToWorld)
    {
        Sprite = renderer as SpriteRenderer;
        Particles = renderer as ParticleSystem;
        Skeleton = renderer as SkeletonRenderer;
        LayerIndex = layerIndex;
        SortingOrder = sortingOrder;
        LocalToWorld = localToWorld;
    }

    public SpriteRenderer? Sprite { get; }

    public ParticleSystem? Particles { get; }

    /// <summary>A skeleton; its <see cref="SkeletonRenderer.Pictures"/> are already in world space.</summary>
    public SkeletonRenderer? Skeleton { get; }

    /// <summary>Index of the renderer's own sorting layer (inside a sorting group this orders it within the group).</summary>
    public int LayerIndex { get; }

    public int SortingOrder { get; }

    /// <summary>The object's local-to-world matrix (row vectors).</summary>
    public Matrix4x4 LocalToWorld { get; }
}
