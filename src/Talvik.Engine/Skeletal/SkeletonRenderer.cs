using Talvik.Engine.Rendering;

namespace Talvik.Engine.Skeletal;

/// <summary>
/// Puts the <see cref="SkeletonAnimation"/> of its object into the world's sprite sorting: the whole
/// skeleton is one entry of the <see cref="WorldDrawList"/> at this component's layer and order, and
/// its slots are drawn inside that entry in the skeleton's draw order, tinted by the skeleton colour.
/// A skeleton without this component is animated but not drawn.
/// </summary>
/// <remarks>
/// The slot pictures are gathered into <see cref="Pictures"/> when the draw list is built at the end of
/// the frame, after the animation phase, so the renderer draws exactly the pose of that frame. The
/// skeletal runtime itself knows nothing about drawing.
/// </remarks>
public sealed class SkeletonRenderer : WorldRenderer
{
    /// <summary>The slot pictures in world space, back to front, as of the last draw-list build.</summary>
    public SkeletonDrawList Pictures { get; } = new();

    /// <summary>Refills <see cref="Pictures"/> from the first <see cref="SkeletonAnimation"/> of the object; false when there is nothing to draw.</summary>
    protected internal override bool PrepareDraw()
    {
        // Looked up each time: the animation may be added or removed after this component.
        if (GetComponent<SkeletonAnimation>() is not { IsActiveAndEnabled: true, Skeleton: not null } animation)
        {
            Pictures.Clear();
            return false;
        }
        animation.BuildDrawList(Pictures);
        return Pictures.Count > 0;
    }
}
