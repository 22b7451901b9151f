/*
 * Checks how TextLayout.Lay picks a font size and breaks a text into lines for a given box. Lay
 * returns the size, line height and fit flag and fills the caller's list with BrokenLine offsets,
 * which the table test cuts back out of the text. HeadlessTextMeasurer gives fixed widths, so
 * expected sizes can be worked out by hand. A second test compares the choice with a plain search,
 * and a third covers line spacing.
 */
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    public static TheoryData<string, string, float, float, float, float, bool, float, string[], bool> Fitting => new()
    {
        // case, text, box width and height, size, floor, wraps; expected size, lines, fits
        // (headless metrics: letters 0.5 em, spaces 0.3 em, wide characters 1 em, lines 1.2 em apart)
        { "fits as asked", "GAME OVER", 100f, 30f, 20f, 10f, true, 20f, ["GAME OVER"], true },
        { "no floor keeps the size", "GAME OVER", 60f, 30f, 20f, 0f, true, 20f, ["GAME", "OVER"], false },
        { "a one-line box shrinks the text onto one line", "GAME OVER", 60f, 30f, 20f, 8f, true, 13f, ["GAME OVER"], true },
        { "a tall box wraps at the size asked for", "GAME OVER", 60f, 60f, 20f, 8f, true, 20f, ["GAME", "OVER"], true },
        { "shrinks until the longest word fits", "Bahasa Indonesia", 95f, 60f, 30f, 12f, true, 21f, ["Bahasa", "Indonesia"], true },
        { "Japanese in a ribbon", "よくできました！", 120f, 30f, 20f, 10f, true, 15f, ["よくできました！"], true },
        { "a one-line label wraps at the floor", "GAME OVER", 60f, 100f, 20f, 16f, false, 16f, ["GAME", "OVER"], true },
        { "a one-line label that fits stays whole", "GAME OVER", 100f, 30f, 20f, 16f, false, 20f, ["GAME OVER"], true },
        { "a word wider than the box at the floor is cut", "Indonesia", 30f, 100f, 20f, 10f, true, 10f, ["Indone", "sia"], false },
        { "a floor above the size keeps the size", "GAME OVER", 60f, 30f, 20f, 40f, true, 20f, ["GAME", "OVER"], false },
    };

    [Theory]
    [MemberData(nameof(Fitting))]
    public void A_text_that_does_not_fit_shrinks_to_the_largest_size_that_does(string name, string text, float width, float height,
        float size, float floor, bool wrap, float expectedSize, string[] expectedLines, bool fits)
    {
        var lines = new List<BrokenLine>();

        var result = TextLayout.Lay(text, new TextLayoutSettings(new(width, height), size, floor, wrap), HeadlessTextMeasurer.Instance, null, lines);

        Assert.True(expectedSize == result.FontSize, $"{name}: size {result.FontSize}");
        Assert.True(expectedLines.SequenceEqual(lines.Select(l => text.Substring(l.Start, l.Length))), $"{name}: [{string.Join(" | ", lines.Select(l => text.Substring(l.Start, l.Length)))}]");
        Assert.True(fits == result.Fits, $"{name}: fits {result.Fits}");
        Assert.Equal(1.2f * result.FontSize, result.LineHeight, 4);
    }

    [Theory]
    [InlineData("Thank you for playing! You have finished every level.")]
    [InlineData("遊んでくれてありがとう！すべてのレベルをクリアしました。")]
    [InlineData("Bahasa Indonesia")]
    public void The_size_chosen_is_the_largest_whole_size_that_fits(string text)
    {
        var lines = new List<BrokenLine>();
        // The grid runs from boxes too small for the long texts even at 6 to boxes that hold the
        // short one at 60.
        for (var width = 40f; width <= 400f; width += 37f)
        {
            for (var height = 20f; height <= 200f; height += 45f)
            {
                var chosen = TextLayout.Lay(text, new TextLayoutSettings(new(width, height), 60f, 6f), HeadlessTextMeasurer.Instance, null, lines);

                // The plain way: try every size from the top.
                var expected = 6f;
                // Sizes 60 down to 7 are laid without a floor, so each call answers for that size
                // alone. When none fits, expected stays at 6: Lay must return its floor whether or
                // not the text fits there.
                for (var size = 60f; size > 6f; size--)
                {
                    if (TextLayout.Lay(text, new TextLayoutSettings(new(width, height), size), HeadlessTextMeasurer.Instance, null, lines).Fits)
                    {
                        expected = size;
                        break;
                    }
                }
                Assert.True(expected == chosen.FontSize, $"{width} x {height}: {chosen.FontSize}, expected {expected}");
            }
        }
    }

    [Fact]
    public void Line_spacing_counts_towards_the_height_that_must_fit()
    {
        var lines = new List<BrokenLine>();

        // At 10 the text is 43 wide, so a width of 25 forces two lines. The floor of 5 leaves Lay
        // free to shrink, and a result of 10 shows it had no need to.
        var result = TextLayout.Lay("aaaa bbbb", new TextLayoutSettings(new(25f, 50f), 10f, 5f, true, 2f), HeadlessTextMeasurer.Instance, null, lines);

        // Two lines 24 apart need 48 of the 50: they fit at 10; at spacing 2 the lines are 24 apart.
        Assert.Equal(10f, result.FontSize);
        Assert.Equal(24f, result.LineHeight, 4);
        Assert.True(result.Fits);
    }
}
