/*
 * Draws quads with the software backend and samples single points to check filling, blending,
 * clipping and glyph coverage.
 */
using System.Numerics;
using Talvik.Engine.Desktop.Internal.Drawing;

namespace Talvik.Engine.Desktop.Tests.Internal.Drawing;

public sealed class SoftwareDrawBackendTests
{
    /// <summary>
    /// Mirroring swaps left and right, which reverses the winding while covering the same area.
    /// </summary>
    private static QuadCorners Square(float left, float top, float side, bool mirrored = false)
    {
        // Corners in drawing order: top-left, bottom-left, bottom-right, top-right; a mirrored quad runs the other way round.
        var (l, r) = mirrored ? (left + side, left) : (left, left + side);
        return new QuadCorners
        {
            P0 = new Vector2(l, top), P1 = new Vector2(l, top + side), P2 = new Vector2(r, top + side), P3 = new Vector2(r, top),
            Uv0 = new Vector2(0, 0), Uv1 = new Vector2(0, 1), Uv2 = new Vector2(1, 1), Uv3 = new Vector2(1, 0),
        };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quad_fills_its_corners_either_way_round_and_blends_by_its_alpha(bool mirrored)
    {
        var backend = new SoftwareDrawBackend(100, 100, 1f);
        backend.BeginFrame(new Raylib_cs.Color(0, 0, 0, 255));

        backend.Quad(backend.BlankTextureId, new Raylib_cs.Color(255, 255, 255, 128), Square(10, 10, 50, mirrored));

        var inside = backend.Sample(new Vector2(30, 30));
        // White at alpha 128 over black gives 128/255, about 0.502, hence the tolerance.
        Assert.Equal(0.5f, inside.R, 0.01f);
        Assert.Equal(0f, backend.Sample(new Vector2(80, 80)).R);
    }

    [Fact]
    public void A_clip_keeps_a_quad_inside_it_and_a_glyph_atlas_paints_by_its_coverage()
    {
        var backend = new SoftwareDrawBackend(100, 100, 0.5f);
        backend.BeginFrame(new Raylib_cs.Color(0, 0, 0, 255));
        // Four coverage bytes in rows of two: top-left and bottom-right are solid, the other two
        // empty.
        var glyphs = backend.CreateAlphaTexture([255, 0, 0, 255], 2);

        backend.BeginClip(0, 0, 50, 100);
        backend.Quad(glyphs.Id, new Raylib_cs.Color(255, 0, 0, 255), Square(0, 0, 100));
        backend.EndClip();

        // Stretched over 100 units, each texel covers 50. The point 10, 10 is solid and inside the
        // clip; 10, 90 is inside it but has no coverage; 90, 90 has coverage but lies right of the
        // clip's edge at 50.
        Assert.Equal(1f, backend.Sample(new Vector2(10, 10)).R);
        Assert.Equal(0f, backend.Sample(new Vector2(10, 90)).R);
        Assert.Equal(0f, backend.Sample(new Vector2(90, 90)).R);
    }
}
