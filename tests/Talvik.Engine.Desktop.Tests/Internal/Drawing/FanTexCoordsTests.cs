using System.Numerics;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.UI;

namespace Talvik.Engine.Desktop.Tests.Internal.Drawing;

public sealed class FanTexCoordsTests
{
    public static TheoryData<float, float, float, float> Points => new()
    {
        // Image-space point (rect 10,20 100×50) → texture coordinates on a sprite cut from 0.25..0.75 × 0.5..1.
        { 60f, 45f, 0.5f, 0.75f },
        // Bottom-left of the picture is the bottom (largest v) of its texture rectangle.
        { 10f, 20f, 0.25f, 1f },
        { 110f, 70f, 0.75f, 0.5f },
        { 110f, 20f, 0.75f, 1f },
        { 10f, 57.5f, 0.25f, 0.625f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_fill_point_samples_the_pixel_the_whole_picture_shows_there(float x, float y, float u, float v)
    {
        Span<Vector2> uvs = stackalloc Vector2[1];

        FanTexCoords.Map([new Vector2(x, y)], new Rect(10f, 20f, 100f, 50f), 0.25f, 0.5f, 0.75f, 1f, uvs);

        Assert.Equal(u, uvs[0].X, 5);
        Assert.Equal(v, uvs[0].Y, 5);
    }
}
