using Raylib_cs;
using Talvik.Engine.Desktop.Internal;

namespace Talvik.Benchmarks.Desktop;

/// <summary>Draws through the window library and, while <see cref="Capturing"/>, copies every call so it can be replayed bare.</summary>
internal sealed class CapturingDrawBackend : IDrawBackend
{
    private readonly RaylibDrawBackend inner = new();

    public bool Capturing { get; set; }

    /// <summary>The captured calls: a quad, or a clip (width &gt; 0 begins one, -1 ends it).</summary>
    public List<(uint Texture, Color Color, QuadCorners Corners, int ClipX, int ClipY, int ClipWidth, int ClipHeight)> Calls { get; } = new();

    public Color Background { get; private set; }

    public uint BlankTextureId => inner.BlankTextureId;

    public LoadedPicture ReadPicture(string path) => inner.ReadPicture(path);

    public DrawTexture CreateTexture(in LoadedPicture picture) => inner.CreateTexture(picture);

    public DrawTexture CreatePage(int side) => inner.CreatePage(side);

    public void CopyToPage(DrawTexture page, in LoadedPicture picture, int x, int y, int border) => inner.CopyToPage(page, picture, x, y, border);

    public DrawTexture CreateAlphaTexture(ReadOnlySpan<byte> alpha, int side) => inner.CreateAlphaTexture(alpha, side);

    public void UnloadTexture(DrawTexture texture) => inner.UnloadTexture(texture);

    public void BeginFrame(Color background)
    {
        if (Capturing)
        {
            Calls.Clear();
            Background = background;
        }
        inner.BeginFrame(background);
    }

    public void EndFrame() => inner.EndFrame();

    public void Quad(uint textureId, Color color, in QuadCorners corners)
    {
        if (Capturing)
        {
            Calls.Add((textureId, color, corners, 0, 0, 0, 0));
        }
        inner.Quad(textureId, color, corners);
    }

    public void BeginClip(int x, int y, int width, int height)
    {
        if (Capturing)
        {
            Calls.Add((0, default, default, x, y, Math.Max(1, width), height));
        }
        inner.BeginClip(x, y, width, height);
    }

    public void EndClip()
    {
        if (Capturing)
        {
            Calls.Add((0, default, default, 0, 0, -1, 0));
        }
        inner.EndClip();
    }
}
