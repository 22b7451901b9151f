using System.Numerics;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// The graphics calls the renderer makes, and nothing else: textures in, coloured textured quads out.
/// The window uses <see cref="RaylibDrawBackend"/>; benchmarks and tests use <see cref="RecordingDrawBackend"/>,
/// so everything the renderer does before the graphics driver can run and be measured without a window.
/// </summary>
/// <remarks>Coordinates are window units, origin top-left, y down.</remarks>
internal interface IDrawBackend
{
    /// <summary>Loads a picture file as a texture (smooth filtering, clamped edges); an invalid texture when it cannot.</summary>
    DrawTexture LoadTexture(string path);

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
