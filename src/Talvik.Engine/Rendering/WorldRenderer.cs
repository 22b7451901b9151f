using Talvik.Engine.Scene;

namespace Talvik.Engine.Rendering;

/// <summary>
/// A component drawn in the world: the one home of the sorting layer and order that place it in the
/// <see cref="WorldDrawList"/>. Each kind of renderer says whether it has anything to draw this frame.
/// </summary>
public abstract class WorldRenderer : Component, IDrawnInWorld
{
    [Authored] private string sortingLayerName = SortingLayers.DefaultLayer;
    [Authored] private int sortingOrder;

    /// <summary>The sorting layer by name; an unknown name sorts as the default layer.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value;
    }

    /// <summary>Order within the sorting layer; higher draws later (in front).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>
    /// Called when the draw list is built at the end of the frame (after animation), so a renderer can
    /// gather what it draws; false leaves it out of this frame's list.
    /// </summary>
    protected internal abstract bool PrepareDraw();
}
