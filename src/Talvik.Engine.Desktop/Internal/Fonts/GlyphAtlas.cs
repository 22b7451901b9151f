using System.Numerics;
using Raylib_cs;
using Talvik.Engine.Desktop.Internal.Atlases;
using Talvik.Engine.Desktop.Internal.Drawing;

namespace Talvik.Engine.Desktop.Internal.Fonts;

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
    private DrawTexture texture;
    private IDrawBackend? uploadedTo;
    private bool dirty;

    public GlyphAtlas(byte[] fontData, int pixelSize)
    {
        this.fontData = fontData;
        PixelSize = pixelSize;
    }

    public int PixelSize { get; }

    /// <summary>The uploaded glyphs; invalid until an <see cref="Update"/> with a backend.</summary>
    public DrawTexture Texture => texture;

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
    /// Rasterises every required glyph and uploads the atlas to <paramref name="backend"/>. Without a
    /// backend only the metrics are kept (text measurement without a window).
    /// </summary>
    public void Update(IDrawBackend? backend)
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
            if (backend is not null)
            {
                Upload(backend, infos, codepoints.Length, positions, side);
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
        uploadedTo?.UnloadTexture(texture);
        uploadedTo = null;
        texture = default;
    }

    private void Upload(IDrawBackend backend, GlyphInfo* infos, int count, (int X, int Y)[] positions, int side)
    {
        var coverage = new byte[side * side];
        for (var i = 0; i < count; i++)
        {
            var image = infos[i].Image;
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            for (var y = 0; y < image.Height; y++)
            {
                source.Slice(y * image.Width, image.Width).CopyTo(coverage.AsSpan((positions[i].Y + y) * side + positions[i].X));
            }
        }
        Dispose();
        texture = backend.CreateAlphaTexture(coverage, side);
        uploadedTo = backend;
    }
}
