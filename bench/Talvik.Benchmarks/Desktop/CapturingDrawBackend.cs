using Raylib_cs;
using Talvik.Engine.Desktop.Internal.Drawing;

namespace Talvik.Benchmarks.Desktop;

/// <summary>
/// Draws through the window library and, while <see cref="Capturing"/>, keeps a copy of every frame's
/// calls so that each frame can be replayed bare exactly as it was drawn.
/// </summary>
internal sealed class CapturingDrawBackend : IDrawBackend
{
    private readonly RaylibDrawBackend inner = new();

    // Where each kept frame's calls begin in Calls, and the colour it was cleared to.
    private readonly List<int> frameStarts = new();
    private readonly List<Color> backgrounds = new();

    public bool Capturing { get; set; }

    /// <summary>The calls of every kept frame, one after another: a quad, or a clip (width &gt; 0 begins one, -1 ends it).</summary>
    public List<(uint Texture, Color Color, QuadCorners Corners, int ClipX, int ClipY, int ClipWidth, int ClipHeight)> Calls { get; } = new();

    /// <summary>Frames kept since the last <see cref="Forget"/>.</summary>
    public int FrameCount => frameStarts.Count;

    public uint BlankTextureId => inner.BlankTextureId;

    /// <summary>The colour kept frame <paramref name="frame"/> was cleared to, and where its calls lie in <see cref="Calls"/>.</summary>
    public (Color Background, int Start, int End) Frame(int frame) =>
        (backgrounds[frame], frameStarts[frame], frame + 1 < frameStarts.Count ? frameStarts[frame + 1] : Calls.Count);

    /// <summary>Drops the kept frames (their storage stays, so keeping the next ones allocates nothing).</summary>
    public void Forget()
    {
        Calls.Clear();
        frameStarts.Clear();
        backgrounds.Clear();
    }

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
            frameStarts.Add(Calls.Count);
            backgrounds.Add(background);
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
