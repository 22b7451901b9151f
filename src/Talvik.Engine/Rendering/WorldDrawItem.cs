using System.Numerics;

namespace Talvik.Engine.Rendering;

/// <summary>
/// One entry of the world draw list: a sprite renderer or a particle system, with the world matrix of its
/// object taken when the list was built. Exactly one of <see cref="Sprite"/> and <see cref="Particles"/> is set.
/// </summary>
public readonly struct WorldDrawItem
{
    internal WorldDrawItem(SpriteRenderer? sprite, ParticleSystem? particles, int layerIndex, int sortingOrder, Matrix4x4 localToWorld)
    {
        Sprite = sprite;
        Particles = particles;
        LayerIndex = layerIndex;
        SortingOrder = sortingOrder;
        LocalToWorld = localToWorld;
    }

    public SpriteRenderer? Sprite { get; }

    public ParticleSystem? Particles { get; }

    /// <summary>Index of the renderer's own sorting layer (inside a sorting group this orders it within the group).</summary>
    public int LayerIndex { get; }

    public int SortingOrder { get; }

    /// <summary>The object's local-to-world matrix (row vectors).</summary>
    public Matrix4x4 LocalToWorld { get; }
}
