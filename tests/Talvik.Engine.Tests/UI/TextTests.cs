/*
 * Runs Text labels through whole frames of a UIFixture and reads back the lines, positions and
 * font size that layout left on the component. Each test adds a rectangle under the canvas, sets
 * up a Text on it and calls Step before reading, because the results belong to the frame that ran.
 * Lines are offsets into Value, so the strings are cut out with Substring. Two table tests cover
 * wrapping and changes after a first layout; the others cover centring and sizes with and without
 * a floor.
 */
using System.Numerics;
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// "aaaa bbbb" is 20 + 3 + 20 = 43 wide: it stays whole in 50 and splits in 40. Twelve letters
    /// need 60, so a width of 40 cuts the word after eight. A wide character takes 10, so three
    /// fill 30.
    /// </summary>
    public static TheoryData<string, float, TextOverflow, string[]> Wrapping => new()
    {
        // text, rectangle width (font size 10: letters 5 wide, spaces 3), overflow, expected lines
        { "aaaa bbbb cccc", 50f, TextOverflow.Wrap, ["aaaa bbbb", "cccc"] },
        { "aaaa bbbb cccc", 40f, TextOverflow.Wrap, ["aaaa", "bbbb", "cccc"] },
        { "aaaaaaaaaaaa", 40f, TextOverflow.Wrap, ["aaaaaaaa", "aaaa"] },
        { "one\ntwo", 500f, TextOverflow.Wrap, ["one", "two"] },
        { "aaaa bbbb cccc", 20f, TextOverflow.Overflow, ["aaaa bbbb cccc"] },
        { "关卡完成了", 30f, TextOverflow.Wrap, ["关卡完", "成了"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_break_at_spaces_and_between_wide_characters(string value, float width, TextOverflow overflow, string[] expected)
    {
        var ui = new UIFixture();
        var rect = UIFixture.AddRect(ui.CanvasObject, "label", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(width, 200f));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Value = value;
        text.HorizontalOverflow = overflow;
        ui.Step();

        Assert.Equal(expected, text.Lines.Select(l => value.Substring(l.Start, l.Length)).ToArray());
    }

    [Fact]
    public void Centred_text_sits_in_the_middle_and_drops_lines_that_do_not_fit()
    {
        var ui = new UIFixture();
        var rect = UIFixture.AddRect(ui.CanvasObject, "label", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(40f, 30f));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Value = "aaaa bbbb cccc";
        text.Alignment = TextAlignment.MiddleCenter;
        text.VerticalOverflow = TextOverflow.Wrap;
        ui.Step();

        // Three lines of 12 units would need 36: only two fit in 30, centred as a 24-unit block.
        Assert.Equal(2, text.Lines.Count);
        Assert.Equal(new Vector2(-10f, 12f), text.Lines[0].TopLeft);
        Assert.Equal(new Vector2(-10f, 0f), text.Lines[1].TopLeft);
    }

    /// <summary>
    /// At size 20 a word takes 40 and two take 86, so in a width of 50 each word gets its own line.
    /// </summary>
    public static TheoryData<string, Action<Text>, string[], float> Changes => new()
    {
        // change after the first layout, expected lines, expected line height (font size 10)
        { "nothing", _ => { }, ["aaaa bbbb", "cccc"], 12f },
        { "line spacing", t => t.LineSpacing = 2f, ["aaaa bbbb", "cccc"], 24f },
        { "narrower rectangle", t => t.RectTransform.SizeDelta = new(40f, 200f), ["aaaa", "bbbb", "cccc"], 12f },
        { "text", t => t.Value = "aaaa", ["aaaa"], 12f },
        { "font size", t => t.FontSize = 20, ["aaaa", "bbbb", "cccc"], 24f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_laid_out_label_shows_in_the_next_pass(string name, Action<Text> change, string[] expected, float lineHeight)
    {
        var ui = new UIFixture();
        var rect = UIFixture.AddRect(ui.CanvasObject, "label", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(50f, 200f));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Value = "aaaa bbbb cccc";
        ui.Step();

        // The change comes after a full frame, so a label that kept its old layout would fail
        // below.
        change(text);
        ui.Step();

        // Cut from text.Value and not from the first string, because the "text" case replaces it.
        Assert.True(expected.SequenceEqual(text.Lines.Select(l => text.Value.Substring(l.Start, l.Length))), name);
        Assert.Equal(lineHeight, text.LineHeight, 4);
        for (var i = 1; i < text.Lines.Count; i++)
        {
            Assert.Equal(text.Lines[0].TopLeft.Y - i * lineHeight, text.Lines[i].TopLeft.Y, 4);
        }
    }

    [Fact]
    public void A_label_with_a_floor_shrinks_into_its_rectangle_and_grows_back_when_there_is_room()
    {
        var ui = new UIFixture();
        var rect = UIFixture.AddRect(ui.CanvasObject, "ribbon", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(120f, 30f));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.MinFontSize = 10;
        text.Value = "よくできました！";
        text.Alignment = TextAlignment.MiddleCenter;
        // Eight wide characters take 160 at size 20. 120 / 8 = 15 is the largest size that keeps
        // them on one line, and two lines at 16 would need 38.4 of the 30.
        ui.Step();

        Assert.Equal(15, text.LaidOutFontSize);
        Assert.True(text.Fits);
        Assert.Single(text.Lines);
        Assert.Equal(18f, text.LineHeight, 4);
        // The one line is centred in the 30 units of the rectangle.
        Assert.Equal(9f, text.Lines[0].TopLeft.Y, 4);

        rect.SizeDelta = new(200f, 30f);
        ui.Step();

        Assert.Equal(20, text.LaidOutFontSize);
        // FontSize stays the size asked for while LaidOutFontSize holds the one in use, so
        // shrinking does not lose the size to grow back to.
        Assert.Equal(20, text.FontSize);
    }

    [Fact]
    public void A_label_without_a_floor_keeps_its_size_and_reports_that_it_does_not_fit()
    {
        var ui = new UIFixture();
        var rect = UIFixture.AddRect(ui.CanvasObject, "ribbon", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(30f, 100f));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Value = "Indonesia";
        // The word is 45 wide at size 10 and is cut to fit 30. Two lines need 24 of the 100 units
        // of height, so the width alone makes Fits false.
        ui.Step();

        Assert.Equal(10, text.LaidOutFontSize);
        Assert.False(text.Fits);
        Assert.True(text.BrokeInsideWord);
    }
}
