using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object, placed relative to its parent's rectangle. The anchors are
/// fractions of the parent's rectangle; with both anchors equal the size is <see cref="SizeDelta"/>,
/// otherwise the anchors stretch it and <see cref="SizeDelta"/> is added. <see cref="AnchoredPosition"/>
/// places the <see cref="Pivot"/> relative to the anchor point. Units are canvas units (reference pixels).
/// </summary>
/// <remarks>
/// The object's <see cref="Scene.Transform"/> stays the one source of its world placement: the layout
/// pass writes the pivot's position into the transform's local x and y, and keeps rotation, scale and z
/// untouched, so tweens of scale or rotation work as on any object. A move of the transform made by other
/// code (a tween of the position, say) is taken into <see cref="AnchoredPosition"/>, so it survives the
/// next layout pass and a screen resize.
/// </remarks>
public sealed class RectTransform : Component
{
    [Authored] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored] private Vector2 pivot = new(0.5f, 0.5f);
    [Authored] private Vector2 anchoredPosition;
    [Authored] private Vector2 sizeDelta = new(100f, 100f);

    private Vector2 referencePoint;
    private Vector2 writtenLocal;
    private bool placed;
    private Vector2 canvasSize;
    private bool isCanvasRoot;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>The point of the rectangle that the position places and that scale and rotation turn around, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>Position of the pivot relative to the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AbsorbTransformMove();
            return anchoredPosition;
        }
        set
        {
            AbsorbTransformMove();
            anchoredPosition = value;
            if (placed)
            {
                WriteLocal(referencePoint + value);
            }
        }
    }

    /// <summary>Size added to the span between the anchors (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>
    /// The rectangle in the object's own space (the pivot at the origin), computed from the parent's
    /// current size, so it is up to date even before the next layout pass.
    /// </summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => isCanvasRoot ? canvasSize : ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    // The parent's own rect, as last found; see ParentRect.
    private RectTransform? parentRect;

    /// <summary>The nearest ancestor's rect transform, or null.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            // Sizes are worked out from the parent's, up the tree, many times a pass; the rect nearly always
            // sits on the parent itself, and that answer holds while the parent and its rect are the same.
            var parent = Transform.Parent;
            if (parent is not null && parentRect is { } known && ReferenceEquals(known.Transform, parent) && known.IsAlive())
            {
                return known;
            }
            for (var t = parent; t is not null; t = t.Parent)
            {
                var rect = t.GameObject.GetComponent<RectTransform>();
                if (rect is not null)
                {
                    parentRect = ReferenceEquals(t, parent) ? rect : null;
                    return rect;
                }
            }
            return null;
        }
    }

    /// <summary>True once a layout pass has placed the object (a screen canvas counts as placed).</summary>
    public bool HasLayout => placed || isCanvasRoot;

    /// <summary>Sets <see cref="SizeDelta"/> so that the rectangle gets <paramref name="size"/> with the current anchors.</summary>
    public void SetSize(Vector2 size) => sizeDelta = size - ParentSize() * (anchorMax - anchorMin);

    /// <summary>The corners of the rectangle in world space (screen pixels under a canvas): bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft) =>
        UIGeometry.LocalRectToWorld(Transform.LocalToWorld, Rect, out bottomLeft, out bottomRight, out topRight, out topLeft);

    /// <summary>Maps a screen point into the rectangle's own space; false when the transform cannot be inverted (a zero scale).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local) => UIGeometry.TryToLocal(Transform.LocalToWorld, screenPoint, out local);

    /// <summary>True when <paramref name="screenPoint"/> falls inside the rectangle as it is shown.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Places the object inside its parent's rectangle (the layout pass calls this top-down).</summary>
    internal void Place()
    {
        AbsorbTransformMove();
        var parent = ParentRect;
        var parentRect = parent?.Rect ?? default;
        var anchorLow = parentRect.Min + parentRect.Size * anchorMin;
        var anchorHigh = parentRect.Min + parentRect.Size * anchorMax;
        referencePoint = anchorLow + (anchorHigh - anchorLow) * pivot;
        placed = true;
        WriteLocal(referencePoint + anchoredPosition);
    }

    /// <summary>Makes this the rectangle of a screen canvas of <paramref name="size"/> canvas units.</summary>
    internal void PlaceAsCanvas(Vector2 size, Vector2 screenCentre, float scaleFactor)
    {
        isCanvasRoot = true;
        canvasSize = size;
        pivot = new Vector2(0.5f, 0.5f);
        placed = false;
        var transform = Transform;
        var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(scaleFactor / NonZero(parentScale.X), scaleFactor / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (transform.LocalScale != scale)
        {
            transform.LocalScale = scale;
        }
        var position = new Vector3(screenCentre, 0f);
        if (transform.Position != position)
        {
            transform.Position = position;
        }
    }

    /// <summary>Forgets the screen-canvas role when the canvas goes away or becomes nested.</summary>
    internal void ReleaseCanvasRole() => isCanvasRoot = false;

    private static float NonZero(float value) => value == 0f ? 1f : value;

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private void AbsorbTransformMove()
    {
        if (!placed)
        {
            return;
        }
        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (current != writtenLocal)
        {
            anchoredPosition += current - writtenLocal;
            writtenLocal = current;
        }
    }

    private void WriteLocal(Vector2 local)
    {
        var transform = Transform;
        var current = transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            transform.LocalPosition = new Vector3(local, current.Z);
        }
        writtenLocal = local;
    }
}
