using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Rendering;

/// <summary>
/// Sorts its object's subtree as one unit: the renderers below it are ordered among themselves, and the
/// whole group takes this component's layer and order among everything else, so a character made of
/// many parts never interleaves with another.
/// </summary>
public sealed class SortingGroup : Component
{
    [Authored] private string sortingLayerName = SortingLayers.DefaultLayer;
    [Authored] private int sortingOrder;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value;
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }
}
