namespace Talvik.Engine.Rendering;

/// <summary>
/// Sorts its object's subtree as one unit: the renderers below it are ordered among themselves, and the
/// whole group takes this component's layer and order among everything else, so a character made of
/// many parts never interleaves with another.
/// </summary>
/// <remarks>A group places its subtree and draws nothing itself.</remarks>
public sealed class SortingGroup : WorldRenderer
{
    protected internal override bool PrepareDraw() => false;
}
