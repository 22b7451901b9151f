/*
 * Checks that ArabicShaper.Shape replaces Arabic letters with the presentation form their
 * neighbours call for. Each case pairs a word with the exact characters expected, and both stay in
 * logical order, because reversing for display is a separate step covered by TextShaperTests.
 */
using Talvik.Engine.Desktop.Text.Internal;

namespace Talvik.Engine.Desktop.Tests.Text.Internal;

public sealed class ArabicShaperTests
{
    /// <summary>
    /// The first word shows the rule: kaf opens (FEDB), teh joins on both sides (FE98), alef closes
    /// (FE8E), and beh stands alone (FE8F) because alef never joins the letter after it. Lam and
    /// alef merge into one character, so the result can be shorter than the input: four letters of
    /// "salam" give three. Marks between letters are kept but do not count as neighbours, and one
    /// caught inside a lam-alef moves behind the ligature.
    /// </summary>
    public static TheoryData<string, string, string> Words => new()
    {
        // word, logical letters, expected presentation forms (logical order)
        { "kitab: initial, medial, final alef, isolated beh after it", "\u0643\u062A\u0627\u0628", "\uFEDB\uFE98\uFE8E\uFE8F" },
        { "marhaba: reh breaks the word in two", "\u0645\u0631\u062D\u0628\u0627", "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E" },
        { "salam: final lam-alef, then an isolated meem", "\u0633\u0644\u0627\u0645", "\uFEB3\uFEFC\uFEE1" },
        { "la: isolated lam-alef", "\u0644\u0627", "\uFEFB" },
        { "li'anna: lam-alef with hamza above", "\u0644\u0623\u0646", "\uFEF7\uFEE5" },
        { "al-i'dadat: lam-alef with hamza below, dal and alef mid-word", "\u0627\u0644\u0625\u0639\u062F\u0627\u062F\u0627\u062A", "\uFE8D\uFEF9\uFECB\uFEAA\uFE8D\uFEA9\uFE8D\uFE95" },
        { "final lam-alef with madda", "\u0628\u0644\u0622", "\uFE91\uFEF6" },
        { "ma': hamza joins nothing", "\u0645\u0627\u0621", "\uFEE3\uFE8E\uFE80" },
        { "tufawwit: shadda passes through and does not break the join", "\u062A\u0641\u0648\u0651\u062A", "\uFE97\uFED4\uFEEE\u0651\uFE95" },
        { "bismi: vowel marks between letters are skipped when joining", "\u0628\u0650\u0633\u0652\u0645\u0650", "\uFE91\u0650\uFEB4\u0652\uFEE2\u0650" },
        { "shukran: tanween on reh, alef after it stands alone", "\u0634\u0643\u0631\u064B\u0627", "\uFEB7\uFEDC\uFEAE\u064B\uFE8D" },
        { "lam, shadda, alef still form the ligature; the mark follows it", "\u0643\u0644\u0651\u0627", "\uFEDB\uFEFC\u0651" },
        { "tatweel keeps the letter before it open", "\u0628\u0640", "\uFE91\u0640" },
        { "zero-width joiner keeps a lone letter open", "\u0647\u200D", "\uFEEB\u200D" },
        { "a space and a Latin letter end the join", "\u0628 \u0628x\u0628", "\uFE8F \uFE8F\x78\uFE8F" },
        { "teh marbuta takes its final form", "\u0641\u0629", "\uFED3\uFE94" },
        { "alef maksura after a joined letter takes its final form", "\u0639\u0646\u0649", "\uFECB\uFEE8\uFEF0" },
        { "'ala: final lam with alef maksura ligature", "\u0639\u0644\u0649", "\uFECB\uFC86" },
        { "'ila: isolated lam with alef maksura ligature after a right-joining alef", "\u0625\u0644\u0649", "\uFE87\uFC43" },
        { "yeh with hamza above is dual joining", "\u0628\u0626\u0631", "\uFE91\uFE8C\uFEAE" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Letters_take_their_joined_forms(string description, string logical, string expected)
    {
        // Failures show code points, since joined forms of a letter are hard to tell apart in a
        // test log and may be rendered differently there.
        Assert.True(Hex(expected) == Hex(ArabicShaper.Shape(logical)), $"{description}: expected {Hex(expected)}, got {Hex(ArabicShaper.Shape(logical))}");
    }

    /// <summary>
    /// Writes each UTF-16 unit as four hex digits, so two texts give the same string exactly when
    /// they are equal.
    /// </summary>
    private static string Hex(string text) => string.Join(" ", text.Select(c => ((int)c).ToString("X4")));
}
