using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// Places children in a grid of equal cells, row by row from the top-left, with a fixed number of
/// columns. With <see cref="FitHeightToContent"/> the grid also sets its own height to the rows it needs,
/// which is what a scroll view's content wants.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Authored] private Vector2 cellSize = new(100f, 100f);
    [Authored] private Vector2 spacing;
    [Authored] private int constraintCount = 1;
    [Authored] private bool fitHeightToContent;

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }

    /// <summary>Gap between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get => spacing; set => spacing = value; }

    /// <summary>Number of columns; at least 1.</summary>
    public int ConstraintCount { get => Math.Max(1, constraintCount); set => constraintCount = Math.Max(1, value); }

    public bool FitHeightToContent { get => fitHeightToContent; set => fitHeightToContent = value; }

    /// <summary>The height the grid needs for <paramref name="childCount"/> children, padding included.</summary>
    public float PreferredHeight(int childCount)
    {
        var rows = (childCount + ConstraintCount - 1) / ConstraintCount;
        return PaddingTop + PaddingBottom + (rows == 0 ? 0f : rows * cellSize.Y + (rows - 1) * spacing.Y);
    }

    protected override void Arrange(RectTransform own, IReadOnlyList<RectTransform> children)
    {
        var columns = ConstraintCount;
        if (fitHeightToContent)
        {
            own.SetSize(new Vector2(own.Size.X, PreferredHeight(children.Count)));
        }
        var rect = own.Rect;
        var usedColumns = Math.Min(columns, children.Count);
        var rows = (children.Count + columns - 1) / columns;
        var blockWidth = usedColumns == 0 ? 0f : usedColumns * cellSize.X + (usedColumns - 1) * spacing.X;
        var blockHeight = rows == 0 ? 0f : rows * cellSize.Y + (rows - 1) * spacing.Y;
        var innerWidth = rect.Width - PaddingLeft - PaddingRight;
        var innerHeight = rect.Height - PaddingTop - PaddingBottom;
        var left = PaddingLeft + (innerWidth - blockWidth) * AlignmentX;
        var top = PaddingTop + (innerHeight - blockHeight) * AlignmentFromTop;
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            PlaceTopLeft(children[i], left + column * (cellSize.X + spacing.X), top + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
