using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// Base of the components that place their object's children. The layout pass asks the group to
/// arrange the active children that have a rect transform, in child order, before it places them.
/// </summary>
public abstract class LayoutGroup : Component
{
    [Authored] private float paddingLeft;
    [Authored] private float paddingRight;
    [Authored] private float paddingTop;
    [Authored] private float paddingBottom;
    [Authored] private TextAlignment childAlignment = TextAlignment.UpperLeft;

    private readonly List<RectTransform> children = new();

    public float PaddingLeft { get => paddingLeft; set => paddingLeft = value; }

    public float PaddingRight { get => paddingRight; set => paddingRight = value; }

    public float PaddingTop { get => paddingTop; set => paddingTop = value; }

    public float PaddingBottom { get => paddingBottom; set => paddingBottom = value; }

    /// <summary>Where the block of children sits when they do not fill the padded rectangle.</summary>
    public TextAlignment ChildAlignment { get => childAlignment; set => childAlignment = value; }

    /// <summary>Lays out the children now; the layout pass calls this every frame.</summary>
    public void Arrange()
    {
        children.Clear();
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyPending && child.GetComponent<RectTransform>() is { } rect)
            {
                children.Add(rect);
            }
        }
        var own = GetComponent<RectTransform>();
        if (own is not null)
        {
            Arrange(own, children);
        }
    }

    /// <summary>Sets the anchors, size and position of <paramref name="children"/> inside <paramref name="own"/>.</summary>
    protected abstract void Arrange(RectTransform own, IReadOnlyList<RectTransform> children);

    /// <summary>Horizontal share (0 left, 0.5 centre, 1 right) of the alignment.</summary>
    protected float AlignmentX => (int)childAlignment % 3 * 0.5f;

    /// <summary>Vertical share from the top (0 top, 0.5 middle, 1 bottom) of the alignment.</summary>
    protected float AlignmentFromTop => (int)childAlignment / 3 * 0.5f;

    /// <summary>
    /// Places <paramref name="child"/> with its rectangle's top-left corner at (<paramref name="left"/>,
    /// <paramref name="top"/>) measured from the parent's top-left corner (top grows downwards).
    /// </summary>
    protected static void PlaceTopLeft(RectTransform child, float left, float top, float width, float height)
    {
        child.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        child.AnchorMax = new System.Numerics.Vector2(0f, 1f);
        child.SizeDelta = new System.Numerics.Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new System.Numerics.Vector2(left + pivot.X * width, -(top + (1f - pivot.Y) * height));
    }
}
