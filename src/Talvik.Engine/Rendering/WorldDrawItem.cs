using System.Numerics;

namespace Talvik.Engine.Rendering;

/// <summary>
/// One entry of the world draw list: a world renderer (a sprite, a particle system, a skeleton) with the
/// world matrix of its object taken when the list was built.
/// </summary>
public readonly struct WorldDrawItem
{
    internal WorldDrawItem(WorldRenderer renderer, int layerIndex, int sortingOrder, Matrix4x4 localToWorld)
    {
        Renderer = renderer;
        LayerIndex = layerIndex;
        SortingOrder = sortingOrder;
        LocalToWorld = localToWorld;
    }

    /// <summary>The renderer to draw; the host draws each kind of renderer its own way.</summary>
    public WorldRenderer Renderer { get; }

    /// <summary>Index of the renderer's own sorting layer (inside a sorting group this orders it within the group).</summary>
    public int LayerIndex { get; }

    public int SortingOrder { get; }

    /// <summary>The object's local-to-world matrix (row vectors).</summary>
    public Matrix4x4 LocalToWorld { get; }
}
