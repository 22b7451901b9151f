/*
 * Checks where the grid and horizontal layout groups put their children, and how they size them.
 * Each test builds a canvas with UIFixture, adds a group with its settings and children, steps the
 * engine so that the layout runs, and then reads rectangles back. Positions are in screen pixels
 * with y growing upwards, so rows further down have smaller y values. The last test keeps one
 * canvas alive through several window sizes.
 */
using System.Numerics;
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// Cells are 100 × 80 with gaps of 20 and 10. Index 2 of three columns starts at x = 20 + 2 ·
    /// 120 = 260. Index 4 of two columns is in the third row, whose top is 1920 − 20 − 2 · 90 =
    /// 1720.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2> GridCells => new()
    {
        // child index, columns, expected top-left of the cell in screen pixels
        { 0, 3, new(20f, 1900f), new(120f, 1820f) },
        { 2, 3, new(260f, 1900f), new(360f, 1820f) },
        { 3, 3, new(20f, 1810f), new(120f, 1730f) },
        { 4, 2, new(20f, 1720f), new(120f, 1640f) },
    };

    [Theory]
    [MemberData(nameof(GridCells))]
    public void Grid_fills_rows_from_the_top_left_with_padding_and_spacing(int index, int columns, Vector2 topLeft, Vector2 bottomRight)
    {
        var ui = new UIFixture(1080, 1920);
        // Anchors from zero to one with no size delta stretch the grid over the whole canvas, so
        // its top-left corner is (0, 1920).
        var grid = UIFixture.AddRect(ui.CanvasObject, "grid", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new(100f, 80f);
        layout.Spacing = new(20f, 10f);
        layout.ConstraintCount = columns;
        layout.PaddingLeft = 20f;
        layout.PaddingTop = 20f;
        var cells = new RectTransform[6];
        for (var i = 0; i < cells.Length; i++)
        {
            // Starts tiny and centred, so the expected corners can come only from the grid's own
            // placing and cell size.
            cells[i] = UIFixture.AddRect(grid.GameObject, $"cell{i}", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(5f, 5f));
        }
        ui.Step();

        cells[index].GetWorldCorners(out _, out var br, out _, out var tl);
        RectTransformTests.AssertNear(topLeft, tl);
        RectTransformTests.AssertNear(bottomRight, br);
    }

    [Fact]
    public void Grid_sizes_itself_to_its_rows_and_skips_inactive_children()
    {
        var ui = new UIFixture(1080, 1920);
        var grid = UIFixture.AddRect(ui.CanvasObject, "grid", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new(100f, 100f);
        layout.Spacing = new(0f, 10f);
        layout.ConstraintCount = 4;
        layout.PaddingTop = 5f;
        layout.PaddingBottom = 5f;
        // The rect is created with zero height, so the expected 330 (5 + 300 + 20 + 5) has to come
        // from fitting the content.
        layout.FitHeightToContent = true;
        for (var i = 0; i < 10; i++)
        {
            UIFixture.AddRect(grid.GameObject, $"cell{i}", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero).GameObject.SetActive(i != 9);
        }
        ui.Step();

        // Nine active cells in rows of four: three rows.
        Assert.Equal(5f + 3 * 100f + 2 * 10f + 5f, grid.Rect.Height, 3);
    }

    /// <summary>
    /// Three children of 200 and two gaps of 20 take 640 of the 1000 left inside the padding, so
    /// 360 is spare. Centred, the first child starts at 40 + 180 = 220; right-aligned, at 40 + 360
    /// = 400. Expanded, the first child is inset by (320 − 200) / 2 = 60, which gives 100.
    /// </summary>
    public static TheoryData<TextAlignment, bool, float[]> RowCases => new()
    {
        // alignment, force expand width, expected left edge of each of the three children (canvas 1080 wide, padding 40 each side)
        { TextAlignment.MiddleCenter, false, [220f, 440f, 660f] },
        { TextAlignment.MiddleLeft, false, [40f, 260f, 480f] },
        { TextAlignment.MiddleRight, false, [400f, 620f, 840f] },
        // Spare width 360 shared out: slots of 320, each child centred in its slot.
        { TextAlignment.MiddleCenter, true, [100f, 440f, 780f] },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void Option_row_places_children_side_by_side(TextAlignment alignment, bool expand, float[] lefts)
    {
        var ui = new UIFixture(1080, 1920);
        var row = UIFixture.AddRect(ui.CanvasObject, "row", new(0f, 0f), new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0f, 300f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.PaddingLeft = 40f;
        layout.PaddingRight = 40f;
        layout.ChildAlignment = alignment;
        layout.ChildForceExpandWidth = expand;
        var children = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            children[i] = UIFixture.AddRect(row.GameObject, $"option{i}", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200f, 100f));
        }
        ui.Step();

        for (var i = 0; i < 3; i++)
        {
            children[i].GetWorldCorners(out var bl, out _, out var tr, out _);
            Assert.Equal(lefts[i], bl.X, 1);
            // Expanding widens the slots, not the children, so the width stays 200 in every case.
            Assert.Equal(200f, tr.X - bl.X, 3);
            // Middle alignment: centred in the 300-unit row.
            Assert.Equal(100f, bl.Y, 3);
        }
    }

    public static TheoryData<string, int[]> WindowHeights => new()
    {
        // name, window heights in turn (1080 wide, the canvas matches the height of a 1080 × 1920 layout)
        { "narrowing", [1920, 2340] },
        { "widening", [2340, 1920] },
        { "narrower and back", [1920, 2340, 1920] },
        { "landscape", [600] },
    };

    [Theory]
    [MemberData(nameof(WindowHeights))]
    public void Option_row_that_sizes_its_children_splits_the_width_at_every_window_size(string name, int[] heights)
    {
        // Matching the height alone makes the scale height / 1920, so the canvas width in units
        // changes although the window stays 1080 pixels wide.
        var ui = new UIFixture(1080, heights[0], match: 1f);
        var row = UIFixture.AddRect(ui.CanvasObject, "row", new(0f, 0f), new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0f, 300f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.PaddingLeft = 40f;
        layout.PaddingRight = 40f;
        layout.ChildControlWidth = true;
        var children = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            // Different starting widths: the group's share replaces them.
            children[i] = UIFixture.AddRect(row.GameObject, $"option{i}", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f * (i + 1), 100f));
        }

        // The same row goes through all the heights in turn, so a split left over from the
        // previous size would fail at the next one.
        foreach (var height in heights)
        {
            ui.Engine.Screen.SetSize(1080, height);
            ui.Step();
            var scale = height / 1920f;
            var canvasWidth = 1080f / scale;
            // Takes off both paddings (80) and the two gaps (40). At height 600 the scale is
            // 0.3125 and the canvas 3456 units wide, so each share is 1112 units, or 347.5 pixels.
            var share = (canvasWidth - 80f - 40f) / 3f;
            for (var i = 0; i < 3; i++)
            {
                children[i].GetWorldCorners(out var bl, out _, out var tr, out _);
                // Corners are in pixels while the share is in canvas units, so the expected values
                // are multiplied by the scale; 0.05 of a pixel is allowed for rounding.
                Assert.True(Math.Abs((40f + i * (share + 20f)) * scale - bl.X) < 0.05f, $"{name}, height {height}, option {i}: left {bl.X}");
                Assert.True(Math.Abs(share * scale - (tr.X - bl.X)) < 0.05f, $"{name}, height {height}, option {i}: width {tr.X - bl.X}");
            }
        }
    }
}
