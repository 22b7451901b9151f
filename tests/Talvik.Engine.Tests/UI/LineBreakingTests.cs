/*
 * Tests where TextLayout may start a new line and how it then spreads text over lines. The first
 * theory asks CanBreakBefore about the positions in a string and compares the pieces between the
 * allowed breaks. The second runs the whole layout through Lay with a headless measurer, whose
 * fixed character widths let the expected lines be worked out by hand. A change to the break rules
 * can therefore show in both tables, while a change to the balancing shows only in the second.
 */
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.UI;

public sealed class LineBreakingTests
{
    public static TheoryData<string, string, string[]> Opportunities => new()
    {
        // script, text, the pieces between the places a line may start (spaces stay with the piece before)
        { "Latin", "Tap to start", ["Tap ", "to ", "start"] },
        { "Latin, no-break space before !", "Bien joué\u00A0!", ["Bien ", "joué\u00A0!"] },
        { "Latin, plain space before ?", "Vous aimez le jeu ?", ["Vous ", "aimez ", "le ", "jeu ?"] },
        { "Latin, guillemets", "Dis «\u00A0oui\u00A0» !", ["Dis ", "«\u00A0oui\u00A0» !"] },
        { "Latin, number and unit", "100 %", ["100 %"] },
        { "Latin, hyphen inside a word", "Sauvez-la vite", ["Sauvez-", "la ", "vite"] },
        { "Latin, hyphen by digits", "-5 et 3-4", ["-5 ", "et ", "3-4"] },
        { "Latin, inverted marks", "¡Bien hecho!", ["¡Bien ", "hecho!"] },
        { "Latin, ellipsis", "Mencoba lagi...", ["Mencoba ", "lagi..."] },
        { "Cyrillic, spaced dash", "Вся жизнь — это Quandrel.", ["Вся ", "жизнь — ", "это ", "Quandrel."] },
        { "Cyrillic", "Спасите её", ["Спасите ", "её"] },
        { "Arabic", "هل تستمتع باللعبة؟", ["هل ", "تستمتع ", "باللعبة؟"] },
        { "Arabic, comma", "شاي موسبي، كوب", ["شاي ", "موسبي، ", "كوب"] },
        { "Arabic, marks stay on their letter", "أحسنتَ جدًا", ["أحسنتَ ", "جدًا"] },
        { "Chinese, closing punctuation", "感谢游玩！你已完成。", ["感", "谢", "游", "玩！", "你", "已", "完", "成。"] },
        { "Chinese, ellipsis", "加载中…", ["加", "载", "中…"] },
        { "Japanese, closing mark", "よくできました！", ["よ", "く", "で", "き", "ま", "し", "た！"] },
        { "Japanese, prolonged sound mark", "ゲームオーバー", ["ゲー", "ム", "オー", "バー"] },
        { "Japanese, small kana", "ちょっと", ["ちょっ", "と"] },
        { "Japanese, brackets", "「はい」です", ["「は", "い」", "で", "す"] },
        { "Japanese with a Latin name", "Quandrelを評価", ["Quandrel", "を", "評", "価"] },
        { "Japanese, full-width comma", "紅茶、一杯", ["紅", "茶、", "一", "杯"] },
        { "Korean breaks between words", "그녀를 구해 주세요", ["그녀를 ", "구해 ", "주세요"] },
        { "Ideographs outside the basic plane", "𠀋𠀋", ["𠀋", "𠀋"] },
        { "Leading spaces", "  a b", ["  a ", "b"] },
    };

    [Theory]
    [MemberData(nameof(Opportunities))]
    public void Lines_may_start_only_where_the_script_allows(string script, string text, string[] expected)
    {
        var pieces = new List<string>();
        var start = 0;
        // Index 0 is skipped because the first piece starts there anyway. The index counts UTF-16
        // units, so the two ideographs outside the basic plane give four positions: 1 and 3 lie
        // inside a surrogate pair and must be refused, and only 2 is a break.
        for (var i = 1; i < text.Length; i++)
        {
            if (TextLayout.CanBreakBefore(text, i))
            {
                pieces.Add(text[start..i]);
                start = i;
            }
        }
        // The rest after the last break is a piece too, so the pieces joined together give back
        // the whole text, and a text with no break, like "100 %", gives one piece.
        pieces.Add(text[start..]);

        Assert.True(expected.SequenceEqual(pieces), $"{script}: [{string.Join(" | ", pieces)}]");
    }

    /// <summary>
    /// Widths add up by hand. "aaaa bbbb" takes 20 + 3 + 20 = 43 and fits in 50, but " cccc" would
    /// make it 66, so two lines are needed. In "Vous aimez le jeu ?" a first line filled to "Vous
    /// aimez le" would be 61 wide; ending it after "aimez" still gives two lines and needs only 48.
    /// "Indonesia" is 45 wide with no break, so at 30 it is cut after six letters, and the flag is
    /// true.
    /// </summary>
    public static TheoryData<string, float, string[], bool> Wrapping => new()
    {
        // text, width at size 10 (letters 5, spaces 3, wide characters 10), lines, a word cut inside;
        // the lines are as even as the breaks allow, at the narrowest width that keeps their number
        { "aaaa bbbb cccc", 50f, ["aaaa bbbb", "cccc"], false },
        // A "!" or "?" goes down with the word before it, never alone onto the next line.
        { "Bien joué\u00A0!", 50f, ["Bien", "joué\u00A0!"], false },
        { "Vous aimez le jeu ?", 80f, ["Vous aimez", "le jeu ?"], false },
        { "よくできました！", 70f, ["よくでき", "ました！"], false },
        { "ゲームオーバー", 60f, ["ゲーム", "オーバー"], false },
        // Balanced: not sixteen characters and one alone, but nine and eight.
        { "インターネットに接続されていません", 160f, ["インターネットに接", "続されていません"], false },
        { "感谢游玩！你已完成。", 50f, ["感谢游玩！", "你已完成。"], false },
        { "Bahasa Indonesia", 50f, ["Bahasa", "Indonesia"], false },
        { "그녀를 구해 주세요", 45f, ["그녀를", "구해", "주세요"], false },
        { "Sauvez-la", 40f, ["Sauvez-", "la"], false },
        { "Indonesia", 30f, ["Indone", "sia"], true },
        { "𠀋𠀋𠀋", 10f, ["𠀋", "𠀋", "𠀋"], false },
        { "𠀋𠀋", 5f, ["𠀋", "𠀋"], true },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Text_wraps_at_allowed_breaks_into_balanced_lines(string text, float width, string[] expected, bool cut)
    {
        var lines = new List<BrokenLine>();

        // The height of 1000 leaves room for every line here, so the width alone decides the
        // breaks.
        var result = TextLayout.Lay(text, new TextLayoutSettings(new(width, 1000f), 10f), HeadlessTextMeasurer.Instance, null, lines);

        // Start and Length point into the original text, and the space at a break belongs to
        // neither line: "aaaa bbbb" comes without its trailing space.
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        // The flag tells a forced cut from an allowed break. Three wide characters at width 10
        // break between each other normally, but at width 5 not even one fits, and the layout
        // reports a cut.
        Assert.Equal(cut, result.BrokeInsideWord);
    }
}
