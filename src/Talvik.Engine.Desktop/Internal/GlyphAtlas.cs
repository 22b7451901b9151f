using System.Numerics;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// The glyphs of one font face at one pixel size, in one texture, with our own lookup by codepoint.
/// Glyphs are added as texts need them; the atlas is rebuilt at most once per draw of a text.
/// </summary>
/// <remarks>
/// NOTE: the library's own glyph lookup scans every glyph for each character, which is far too slow
/// with thousands of CJK glyphs, so lookups go through a dictionary here.
/// </remarks>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int Padding = 2;

    private readonly byte[] fontData;
    private readonly Dictionary<int, AtlasGlyph> glyphs = new();
    private readonly HashSet<int> wanted = new();
    private Texture2D texture;
    private bool dirty;

    public GlyphAtlas(byte[] fontData, int pixelSize)
    {
        this.fontData = fontData;
        PixelSize = pixelSize;
    }

    public int PixelSize { get; }

    public Texture2D Texture => texture;

    /// <summary>The draw that used this atlas last, for evicting sizes the window no longer shows.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Marks <paramref name="codepoint"/> as needed; it becomes available after <see cref="Update"/>.</summary>
    public void Require(int codepoint)
    {
        if (!glyphs.ContainsKey(codepoint) && wanted.Add(codepoint))
        {
            dirty = true;
        }
    }

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>
    /// Rasterises every required glyph. With <paramref name="upload"/> false only the metrics are
    /// kept (text measurement without a window).
    /// </summary>
    public void Update(bool upload)
    {
        if (!dirty)
        {
            return;
        }
        dirty = false;
        wanted.UnionWith(glyphs.Keys);
        var codepoints = new int[wanted.Count];
        wanted.CopyTo(codepoints);
        GlyphInfo* infos;
        fixed (byte* data = fontData)
        fixed (int* points = codepoints)
        {
            infos = Raylib.LoadFontData(data, fontData.Length, PixelSize, points, codepoints.Length, FontType.Default);
        }
        if (infos == null)
        {
            // An unreadable font leaves the text undrawn rather than failing every frame.
            wanted.Clear();
            return;
        }
        try
        {
            var sizes = new (int Width, int Height)[codepoints.Length];
            for (var i = 0; i < sizes.Length; i++)
            {
                sizes[i] = (infos[i].Image.Width, infos[i].Image.Height);
            }
            var positions = new (int X, int Y)[sizes.Length];
            var side = ShelfPacker.Pack(sizes, Padding, positions);
            glyphs.Clear();
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                glyphs[info.Value] = new AtlasGlyph(
                    new Rectangle(positions[i].X, positions[i].Y, sizes[i].Width, sizes[i].Height),
                    new Vector2(info.OffsetX, info.OffsetY),
                    info.AdvanceX);
            }
            if (upload)
            {
                Upload(infos, codepoints.Length, positions, side);
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
            wanted.Clear();
        }
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    private void Upload(GlyphInfo* infos, int count, (int X, int Y)[] positions, int side)
    {
        // White pixels with the glyph's coverage as alpha, so tinting colours the text.
        var pixels = new byte[side * side * 2];
        for (var i = 0; i < count; i++)
        {
            var image = infos[i].Image;
            var source = (byte*)image.Data;
            for (var y = 0; y < image.Height; y++)
            {
                var row = ((positions[i].Y + y) * side + positions[i].X) * 2;
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[row + x * 2] = 255;
                    pixels[row + x * 2 + 1] = source[y * image.Width + x];
                }
            }
        }
        Dispose();
        fixed (byte* data = pixels)
        {
            var atlas = new Image { Data = data, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(atlas);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }
}
