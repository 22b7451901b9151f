using Raylib_cs;

namespace Talvik.Engine.Desktop;

/// <summary>Lays pictures out in rows on one sheet, each scaled to the same height, for reviewing many captures at a glance.</summary>
public static class PictureSheet
{
    /// <summary>
    /// Writes a PNG with one row per entry of <paramref name="rows"/>, its pictures left to right at
    /// <paramref name="cellHeight"/> pixels high (keeping their proportions) on a dark ground that sets every picture apart.
    /// Needs no window. Returns false when a picture cannot be read or the sheet cannot be written.
    /// </summary>
    public static bool Compose(IReadOnlyList<IReadOnlyList<string>> rows, int cellHeight, string path)
    {
        const int gap = 16;
        var loaded = new List<List<Image>>();
        try
        {
            var width = 0;
            foreach (var row in rows)
            {
                var images = new List<Image>();
                loaded.Add(images);
                var rowWidth = gap;
                foreach (var file in row)
                {
                    var image = Raylib.LoadImage(file);
                    if (image.Width == 0)
                    {
                        return false;
                    }
                    Raylib.ImageResize(ref image, Math.Max(1, image.Width * cellHeight / image.Height), cellHeight);
                    images.Add(image);
                    rowWidth += image.Width + gap;
                }
                width = Math.Max(width, rowWidth);
            }
            var sheet = Raylib.GenImageColor(Math.Max(width, 1), Math.Max(gap + rows.Count * (cellHeight + gap), 1), new Color(107, 86, 112, 255));
            try
            {
                var y = gap;
                foreach (var images in loaded)
                {
                    var x = gap;
                    foreach (var image in images)
                    {
                        Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(x, y, image.Width, image.Height), Color.White);
                        x += image.Width + gap;
                    }
                    y += cellHeight + gap;
                }
                return Raylib.ExportImage(sheet, path);
            }
            finally
            {
                Raylib.UnloadImage(sheet);
            }
        }
        finally
        {
            foreach (var images in loaded)
            {
                foreach (var image in images)
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
    }
}
