using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// Places children side by side, left to right, with <see cref="Spacing"/> between them. Children keep
/// their own size unless the group controls it. With <see cref="ChildForceExpandWidth"/> the spare width
/// is shared out equally: each child's slot is its width plus an equal share, and the child sits in it by
/// the alignment; when the group also controls widths, the whole inner width is split into equal slots
/// that the children fill. Without it the whole row is aligned as one block.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    [Authored] private float spacing;
    [Authored] private bool childForceExpandWidth = true;
    [Authored] private bool childForceExpandHeight = true;
    [Authored] private bool childControlWidth;
    [Authored] private bool childControlHeight;

    public float Spacing { get => spacing; set => spacing = value; }

    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => childForceExpandWidth = value; }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => childForceExpandHeight = value; }

    /// <summary>Let the group set the children's widths (to their slot when expanding).</summary>
    public bool ChildControlWidth { get => childControlWidth; set => childControlWidth = value; }

    /// <summary>Let the group set the children's heights (to the padded height when expanding).</summary>
    public bool ChildControlHeight { get => childControlHeight; set => childControlHeight = value; }

    protected override void Arrange(RectTransform own, IReadOnlyList<RectTransform> children)
    {
        var count = children.Count;
        if (count == 0)
        {
            return;
        }
        var rect = own.Rect;
        var innerWidth = rect.Width - PaddingLeft - PaddingRight;
        var innerHeight = rect.Height - PaddingTop - PaddingBottom;
        // Widths the group shares out are its own output of the last pass; counting them again would
        // keep every child as wide as before when the row narrows (a smaller window), so they start from 0.
        var sharedWidths = childControlWidth && childForceExpandWidth;
        var used = spacing * (count - 1);
        for (var i = 0; i < count; i++)
        {
            used += sharedWidths ? 0f : children[i].Size.X;
        }
        var spare = Math.Max(0f, innerWidth - used);
        var expand = childForceExpandWidth ? spare / count : 0f;
        var x = PaddingLeft + (childForceExpandWidth ? 0f : (innerWidth - used) * AlignmentX);
        for (var i = 0; i < count; i++)
        {
            var child = children[i];
            var size = child.Size;
            var slot = (sharedWidths ? 0f : size.X) + expand;
            var width = childControlWidth ? slot : size.X;
            var height = childControlHeight && childForceExpandHeight ? innerHeight : size.Y;
            var left = x + (slot - width) * AlignmentX;
            var top = PaddingTop + (innerHeight - height) * AlignmentFromTop;
            PlaceTopLeft(child, left, top, width, height);
            x += slot + spacing;
        }
    }
}
