using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>
/// A backend without a graphics driver: textures get made-up ids with the picture's real size (read from
/// its PNG header), and drawing only counts what would have been sent. For benchmarks and tests.
/// </summary>
internal sealed class RecordingDrawBackend : IDrawBackend
{
    private uint nextId = 2;

    public uint BlankTextureId => 1;

    /// <summary>Quads drawn since the last <see cref="BeginFrame"/>.</summary>
    public int Quads { get; private set; }

    /// <summary>
    /// The texture, colour and top-left texture coordinate of each quad since the last <see cref="BeginFrame"/>,
    /// when <see cref="KeepLog"/> is set.
    /// </summary>
    public List<(uint TextureId, Color Color, Vector2 Uv)> Log { get; } = new();

    /// <summary>
    /// The clip rectangles set since the last <see cref="BeginFrame"/>, in window units, when <see cref="KeepLog"/>
    /// is set; an ended clip is logged as (0, 0, -1, -1).
    /// </summary>
    public List<(int X, int Y, int Width, int Height)> Clips { get; } = new();

    /// <summary>The colour the last frame was cleared to.</summary>
    public Color Cleared { get; private set; }

    /// <summary>When set, every quad and clip is kept in <see cref="Log"/> and <see cref="Clips"/> (tests); off for benchmarks, which must not allocate.</summary>
    public bool KeepLog { get; set; }

    public int TexturesAlive { get; private set; }

    private readonly Dictionary<uint, string> names = new();

    // Every picture copied onto a page: the page, its side, and the picture's rectangle on it.
    private readonly List<(uint Page, int Side, int X, int Y, int Width, int Height, string Name)> placed = new();

    /// <summary>A short name for a texture id: the picture's file name, "glyphs N" for a glyph atlas, "atlas N" for a sprite page, "blank".</summary>
    public string NameOf(uint textureId) =>
        textureId == BlankTextureId ? "blank" : names.TryGetValue(textureId, out var name) ? name : $"#{textureId}";

    public LoadedPicture ReadPicture(string path)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var file = File.OpenRead(path);
            if (file.Read(header) < 24 || header[12] != (byte)'I' || header[13] != (byte)'H')
            {
                return default;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        return new LoadedPicture(Path.GetFileNameWithoutExtension(path),
            BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]), null);
    }

    public DrawTexture CreateTexture(in LoadedPicture picture)
    {
        TexturesAlive++;
        names[nextId] = picture.Name;
        return new DrawTexture(nextId++, picture.Width, picture.Height);
    }

    public DrawTexture CreatePage(int side)
    {
        TexturesAlive++;
        names[nextId] = $"atlas{nextId}";
        return new DrawTexture(nextId++, side, side);
    }

    public void CopyToPage(DrawTexture page, in LoadedPicture picture, int x, int y, int border) =>
        placed.Add((page.Id, page.Width, x, y, picture.Width, picture.Height, picture.Name));

    /// <summary>
    /// The picture a quad shows: for a page, the picture copied where the quad's top-left texture
    /// coordinate falls; otherwise the texture's name (see <see cref="NameOf"/>).
    /// </summary>
    public string PictureOf(uint textureId, Vector2 uv)
    {
        foreach (var (page, side, x, y, width, height, name) in placed)
        {
            float px = uv.X * side, py = uv.Y * side;
            if (page == textureId && px >= x && px <= x + width && py >= y && py <= y + height)
            {
                return name;
            }
        }
        return NameOf(textureId);
    }

    public DrawTexture CreateAlphaTexture(ReadOnlySpan<byte> alpha, int side)
    {
        TexturesAlive++;
        names[nextId] = $"glyphs{nextId}";
        return new DrawTexture(nextId++, side, side);
    }

    public void UnloadTexture(DrawTexture texture)
    {
        if (texture.IsValid)
        {
            TexturesAlive--;
        }
    }

    public void BeginFrame(Color background)
    {
        Quads = 0;
        Cleared = background;
        Log.Clear();
        Clips.Clear();
    }

    public void EndFrame()
    {
    }

    public void Quad(uint textureId, Color color, in QuadCorners corners)
    {
        Quads++;
        if (KeepLog)
        {
            Log.Add((textureId, color, corners.Uv0));
        }
    }

    public void BeginClip(int x, int y, int width, int height)
    {
        if (KeepLog)
        {
            Clips.Add((x, y, width, height));
        }
    }

    public void EndClip()
    {
        if (KeepLog)
        {
            Clips.Add((0, 0, -1, -1));
        }
    }
}
