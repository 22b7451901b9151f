/*
 * Checks the area of a window that the game is drawn in, from ordinary phone shapes down to a
 * window of no size.
 */
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Desktop.Tests.Internal.Drawing;

public sealed class GameViewportTests
{
    /// <summary>
    /// Columns are a description, the window's width and height, and the expected area. A window
    /// wider than 9:16 gets a column of height * 9 / 16, rounded down: 500 gives 281, and the left
    /// bar is (1200 - 281) / 2 = 459, leaving 460 on the right. Height 1 would round to a width of
    /// 0, so 1 is the least.
    /// </summary>
    public static TheoryData<string, int, int, RectangleInt> Windows => new()
    {
        { "the default phone window keeps all of itself", 450, 975, new RectangleInt(0, 0, 450, 975) },
        { "a small phone window too", 300, 650, new RectangleInt(0, 0, 300, 650) },
        { "exactly 9:16 is not cut", 900, 1600, new RectangleInt(0, 0, 900, 1600) },
        { "taller than a phone keeps its full size", 400, 1200, new RectangleInt(0, 0, 400, 1200) },
        { "one pixel wider than 9:16 loses that pixel to the right-hand bar", 901, 1600, new RectangleInt(0, 0, 900, 1600) },
        { "a landscape window: a 9:16 column, width rounded down, odd pixel to the right", 1200, 500, new RectangleInt(459, 0, 281, 500) },
        { "a fullscreen 16:10 monitor", 1920, 1200, new RectangleInt(622, 0, 675, 1200) },
        { "a fullscreen 16:9 monitor", 1920, 1080, new RectangleInt(656, 0, 607, 1080) },
        { "a 200 % framebuffer of the landscape window", 2400, 1000, new RectangleInt(919, 0, 562, 1000) },
        { "a square window", 1000, 1000, new RectangleInt(219, 0, 562, 1000) },
        { "a very flat window still has a game pixel", 500, 1, new RectangleInt(249, 0, 1, 1) },
        { "a minimised window counts as one pixel", 0, 0, new RectangleInt(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_game_area_is_a_centred_column_no_wider_than_9_16(string window, int width, int height, RectangleInt expected)
    {
        var area = GameViewport.Fit(width, height);

        // Assert.True is used so that the failure message can name the window.
        Assert.True(expected == area, $"{window}: expected {expected}, got {area}");
    }
}
