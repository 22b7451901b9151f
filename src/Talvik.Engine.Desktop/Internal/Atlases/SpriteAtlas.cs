using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Desktop.Internal.Atlases;

/// <summary>
/// Shares a few large textures ("pages") among the small pictures, so that sprites drawn one after
/// another from different files still go out in one batch. A picture is copied in with its edge pixels
/// repeated <see cref="Border"/> pixels around it, so smooth filtering at its edge blends with itself and
/// never with a neighbour.
/// </summary>
/// <remarks>
/// A released picture's cell goes back to its page's free cells, and a later picture that fits takes the
/// smallest such cell (what it leaves over is split off as two smaller free cells); only then does it
/// take fresh space in the rows or open a new page. Levels come and go while the interface's pictures
/// stay, so without the reuse every level would leave its pages half empty and open new ones. A page
/// is freed when its last picture is released.
/// Pictures are drawn smaller than they are stored (snowflakes at a tenth of their size), so the
/// page's mipmaps must not mix neighbours either: every picture starts on a multiple of
/// <see cref="Border"/> pixels with that much border around it, so mipmap levels down to a sixteenth
/// average pixels of one picture only, as its own texture would.
/// </remarks>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSide = 2048;

    /// <summary>Pictures with a side larger than this keep a texture of their own.</summary>
    public const int MaxPictureSide = 512;

    public const int Border = 16;

    private readonly IDrawBackend backend;
    private readonly List<Page> pages = new();

    public SpriteAtlas(IDrawBackend backend) => this.backend = backend;

    /// <summary>Pages alive now.</summary>
    public int PageCount => pages.Count;

    public static bool Fits(int width, int height) => width <= MaxPictureSide && height <= MaxPictureSide;

    /// <summary>Copies <paramref name="picture"/> onto a page with room, opening a new page when none has.</summary>
    public PictureSlot Add(in LoadedPicture picture)
    {
        if (!Fits(picture.Width, picture.Height))
        {
            throw new ArgumentException($"{picture.Name} is too large for the atlas.", nameof(picture));
        }
        var cellWidth = AlignUp(picture.Width) + 2 * Border;
        var cellHeight = AlignUp(picture.Height) + 2 * Border;
        var target = TakeFreeCell(cellWidth, cellHeight, out var x, out var y);
        for (var i = 0; i < pages.Count && target is null; i++)
        {
            if (pages[i].Rows.TryPlace(cellWidth, cellHeight, out x, out y))
            {
                target = pages[i];
            }
        }
        if (target is null)
        {
            target = new Page(backend.CreatePage(PageSide), new ShelfRows(PageSide, 0));
            pages.Add(target);
            target.Rows.TryPlace(cellWidth, cellHeight, out x, out y);
        }
        backend.CopyToPage(target.Texture, picture, x + Border, y + Border, Border);
        target.Pictures++;
        return new PictureSlot(target.Texture, x + Border, y + Border, picture.Width, picture.Height);
    }

    /// <summary>Stops counting one picture on the page of <paramref name="slot"/>; the last one frees the page.</summary>
    public void Release(in PictureSlot slot)
    {
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (page.Texture.Id != slot.Texture.Id)
            {
                continue;
            }
            if (--page.Pictures == 0)
            {
                backend.UnloadTexture(page.Texture);
                pages.RemoveAt(i);
            }
            else
            {
                page.FreeCells.Add(new RectangleInt(slot.X - Border, slot.Y - Border, AlignUp(slot.Width) + 2 * Border, AlignUp(slot.Height) + 2 * Border));
            }
            return;
        }
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            backend.UnloadTexture(page.Texture);
        }
        pages.Clear();
    }

    private static int AlignUp(int value) => (value + Border - 1) / Border * Border;

    // The smallest free cell of any page that holds the cell asked for; the rest of it stays free as the
    // strip to its right (as tall as the new cell) and the strip below (the old cell's full width).
    private Page? TakeFreeCell(int width, int height, out int x, out int y)
    {
        Page? best = null;
        var bestIndex = -1;
        var bestArea = long.MaxValue;
        foreach (var page in pages)
        {
            for (var i = 0; i < page.FreeCells.Count; i++)
            {
                var cell = page.FreeCells[i];
                var area = (long)cell.Width * cell.Height;
                if (cell.Width >= width && cell.Height >= height && area < bestArea)
                {
                    (best, bestIndex, bestArea) = (page, i, area);
                }
            }
        }
        if (best is null)
        {
            x = y = 0;
            return null;
        }
        var taken = best.FreeCells[bestIndex];
        best.FreeCells.RemoveAt(bestIndex);
        if (taken.Width > width)
        {
            best.FreeCells.Add(new RectangleInt(taken.X + width, taken.Y, taken.Width - width, height));
        }
        if (taken.Height > height)
        {
            best.FreeCells.Add(new RectangleInt(taken.X, taken.Y + height, taken.Width, taken.Height - height));
        }
        (x, y) = (taken.X, taken.Y);
        return best;
    }

    private sealed class Page(DrawTexture texture, ShelfRows rows)
    {
        public DrawTexture Texture { get; } = texture;

        // A field, not a property: placing changes the rows in place.
        public ShelfRows Rows = rows;

        public int Pictures;

        // Cells of released pictures, aligned like every cell, free to take again.
        public readonly List<RectangleInt> FreeCells = new();
    }
}
