namespace Talvik.Engine.Desktop.Internal.Atlases;

/// <summary>
/// Packs glyph bitmaps into rows of one atlas. We pack ourselves because the library's packer can
/// silently drop the last glyph when the atlas runs out of room; here the atlas grows until all fit.
/// </summary>
internal static class ShelfPacker
{
    /// <summary>
    /// Places every rectangle of <paramref name="sizes"/> with <paramref name="padding"/> pixels of air
    /// around it and returns the square power-of-two atlas side. Positions are written to
    /// <paramref name="positions"/> in the same order as the sizes.
    /// </summary>
    public static int Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, Span<(int X, int Y)> positions)
    {
        if (positions.Length < sizes.Length)
        {
            throw new ArgumentException("One position is needed per size.", nameof(positions));
        }
        long area = 0;
        var widest = 1;
        foreach (var (width, height) in sizes)
        {
            area += (long)(width + padding) * (height + padding);
            widest = Math.Max(widest, width + 2 * padding);
        }
        var side = 64;
        while ((long)side * side < area || side < widest)
        {
            side *= 2;
        }

        // Tallest first keeps the rows tight; the order of placement does not change the output order.
        var order = new int[sizes.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        var heights = new int[sizes.Length];
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = -sizes[i].Height;
        }
        Array.Sort(heights, order);

        while (!TryPlace(sizes, padding, side, order, positions))
        {
            side *= 2;
        }
        return side;
    }

    private static bool TryPlace(ReadOnlySpan<(int Width, int Height)> sizes, int padding, int side, int[] order, Span<(int X, int Y)> positions)
    {
        var rows = new ShelfRows(side, padding);
        foreach (var index in order)
        {
            var (width, height) = sizes[index];
            if (!rows.TryPlace(width, height, out var x, out var y))
            {
                return false;
            }
            positions[index] = (x, y);
        }
        return true;
    }
}
