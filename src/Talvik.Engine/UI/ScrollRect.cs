using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> (a child of the viewport) moves up and down behind the
/// viewport by drag and by the mouse wheel, and never beyond its ends. After a drag it glides on and
/// slows down (with <see cref="Inertia"/>). The position is also read and set as a fraction:
/// <see cref="VerticalNormalizedPosition"/> 1 shows the top of the content, 0 its bottom. Content that
/// fits in the viewport stays at the top.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Authored] private RectTransform? content;
    [Authored] private RectTransform? viewport;
    [Authored] private bool inertia = true;
    [Authored] private float decelerationRate = 0.135f;
    [Authored] private float scrollSensitivity = 60f;

    private float velocity;
    private bool dragging;

    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    /// <summary>Current glide speed in viewport units per second (positive moves the content up).</summary>
    public float Velocity => velocity;

    /// <summary>1 at the top of the content, 0 at the bottom; setting clamps to 0..1.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out var offset, out var range) || range <= 0f)
            {
                return 1f;
            }
            return Math.Clamp(1f - offset / range, 0f, 1f);
        }
        set
        {
            if (!TryMeasure(out var offset, out var range))
            {
                return;
            }
            var target = (1f - Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f)) * Math.Max(0f, range);
            MoveContent(target - offset);
        }
    }

    /// <summary>How far the content can move, in viewport units (0 when it fits).</summary>
    public float ScrollRange => TryMeasure(out _, out var range) ? Math.Max(0f, range) : 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (view is null || !view.ScreenPointToLocal(eventData.Position, out var now) || !view.ScreenPointToLocal(eventData.Position - eventData.Delta, out var before))
        {
            return;
        }
        var moved = ScrollBy(now.Y - before.Y);
        var dt = Engine.Clock.UnscaledDeltaTime;
        if (dt > 0f)
        {
            velocity = moved / dt;
        }
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        velocity = 0f;
        // A turn upwards shows what is above: the content moves down.
        ScrollBy(-eventData.ScrollDelta * scrollSensitivity);
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = 0f;
    }

    protected override void OnUpdate()
    {
        if (!dragging && inertia && velocity != 0f)
        {
            var dt = Engine.Clock.UnscaledDeltaTime;
            var moved = ScrollBy(velocity * dt);
            velocity = moved == 0f || Math.Abs(velocity) < 1f ? 0f : velocity * MathF.Pow(decelerationRate, dt);
        }
        else if (!dragging)
        {
            // Content that shrank (or a viewport that grew) must not leave a gap at the end.
            ScrollBy(0f);
        }
    }

    private RectTransform? ViewRect => viewport ?? GetComponent<RectTransform>();

    /// <summary>Moves the content up by <paramref name="delta"/> viewport units within its ends; returns how far it moved.</summary>
    private float ScrollBy(float delta)
    {
        if (!TryMeasure(out var offset, out var range))
        {
            return 0f;
        }
        var target = Math.Clamp(offset + delta, 0f, Math.Max(0f, range));
        var moved = target - offset;
        if (moved != 0f)
        {
            MoveContent(moved);
        }
        return moved;
    }

    /// <summary>
    /// <paramref name="offset"/>: how far the content's top is above the viewport's top; <paramref name="range"/>:
    /// content height minus viewport height. Both in viewport units.
    /// </summary>
    private bool TryMeasure(out float offset, out float range)
    {
        offset = range = 0f;
        var view = ViewRect;
        if (content is null || view is null)
        {
            return false;
        }
        if (!content.HasLayout || !view.HasLayout)
        {
            // Built this frame and not yet laid out: measuring now would read the unplaced transforms.
            Engine.GetSystem<UILayoutSystem>().Refresh();
            if (!content.HasLayout || !view.HasLayout)
            {
                return false;
            }
        }
        content.GetWorldCorners(out var bottomLeft, out _, out _, out var topLeft);
        if (!view.ScreenPointToLocal(topLeft, out var top) || !view.ScreenPointToLocal(bottomLeft, out var bottom))
        {
            return false;
        }
        var viewRect = view.Rect;
        offset = top.Y - viewRect.Max.Y;
        range = top.Y - bottom.Y - viewRect.Height;
        return true;
    }

    private void MoveContent(float viewportUnits)
    {
        // The content is a child of the viewport, so a viewport unit is a unit of its anchored position
        // (up to the content's own scale, which scroll content does not use).
        content!.AnchoredPosition += new Vector2(0f, viewportUnits);
    }
}
