namespace Talvik.Engine.Desktop.Internal.Atlases;

/// <summary>
/// Places rectangles one after another in rows across a square area, starting a new row when one is
/// full; the glyph packer and the sprite atlas pages share it.
/// </summary>
internal struct ShelfRows
{
    private readonly int side;
    private readonly int padding;
    private int x, y, rowHeight;

    public ShelfRows(int side, int padding)
    {
        this.side = side;
        this.padding = padding;
        x = padding;
        y = padding;
        rowHeight = 0;
    }

    /// <summary>
    /// Finds the place of the next rectangle, with <c>padding</c> pixels of air around it; false, with
    /// nothing changed, when it no longer fits.
    /// </summary>
    public bool TryPlace(int width, int height, out int placedX, out int placedY)
    {
        int nextX = x, nextY = y, nextRow = rowHeight;
        if (nextX + width + padding > side)
        {
            nextX = padding;
            nextY += nextRow + padding;
            nextRow = 0;
        }
        if (nextY + height + padding > side || nextX + width + padding > side)
        {
            placedX = placedY = 0;
            return false;
        }
        placedX = nextX;
        placedY = nextY;
        x = nextX + width + padding;
        y = nextY;
        rowHeight = Math.Max(nextRow, height);
        return true;
    }
}
