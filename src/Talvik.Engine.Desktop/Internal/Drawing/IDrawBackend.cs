using System.Numerics;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>
/// The graphics calls the renderer makes, and nothing else: textures in, coloured textured quads out.
/// The window uses <see cref="RaylibDrawBackend"/>; benchmarks and tests use <see cref="RecordingDrawBackend"/>,
/// so everything the renderer does before the graphics driver can run and be measured without a window.
/// </summary>
/// <remarks>Coordinates are window units, origin top-left, y down.</remarks>
internal interface IDrawBackend
{
    /// <summary>Reads a picture file into memory; an invalid picture when it cannot.</summary>
    LoadedPicture ReadPicture(string path);

    /// <summary>A texture of the picture's own (smooth filtering, clamped edges); an invalid texture when it cannot.</summary>
    DrawTexture CreateTexture(in LoadedPicture picture);

    /// <summary>A square, fully transparent texture (smooth filtering, clamped edges) that pictures are copied onto.</summary>
    DrawTexture CreatePage(int side);

    /// <summary>
    /// Copies <paramref name="picture"/> onto <paramref name="page"/> with its top-left pixel at
    /// (<paramref name="x"/>, <paramref name="y"/>), and its edge pixels repeated <paramref name="border"/>
    /// pixels outwards on every side.
    /// </summary>
    void CopyToPage(DrawTexture page, in LoadedPicture picture, int x, int y, int border);

    /// <summary>Makes a square white texture whose alpha is <paramref name="alpha"/> (one byte per pixel, rows top down).</summary>
    DrawTexture CreateAlphaTexture(ReadOnlySpan<byte> alpha, int side);

    void UnloadTexture(DrawTexture texture);

    /// <summary>A texture id that draws plain colour.</summary>
    uint BlankTextureId { get; }

    /// <summary>Starts a frame: clears to <paramref name="background"/>.</summary>
    void BeginFrame(Color background);

    /// <summary>Sends everything batched so far to the driver.</summary>
    void EndFrame();

    /// <summary>
    /// One quad, corners in the order top-left, bottom-left, bottom-right, top-right of the picture, with
    /// texture coordinates per corner (0..1, v down).
    /// </summary>
    void Quad(uint textureId, Color color, in QuadCorners corners);

    void BeginClip(int x, int y, int width, int height);

    void EndClip();
}
