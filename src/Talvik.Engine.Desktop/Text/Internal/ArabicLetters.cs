using System.Globalization;

namespace Talvik.Engine.Desktop.Text.Internal;

/// <summary>The joining type and the Presentation Forms-B code points of each basic Arabic letter.</summary>
internal static class ArabicLetters
{
    private const char First = '\u0621';
    private const char Last = '\u064A';
    private const char Tatweel = '\u0640';
    private const char ZeroWidthJoiner = '\u200D';

    // Per letter from U+0621: the isolated form, followed in the block by final, then (dual-joining
    // letters only) initial and medial. Zero marks a code point without presentation forms.
    private static readonly (char Isolated, Joining Type)[] Letters =
    [
        ('\uFE80', Joining.None), // hamza
        ('\uFE81', Joining.Right), // alef with madda above
        ('\uFE83', Joining.Right), // alef with hamza above
        ('\uFE85', Joining.Right), // waw with hamza above
        ('\uFE87', Joining.Right), // alef with hamza below
        ('\uFE89', Joining.Dual), // yeh with hamza above
        ('\uFE8D', Joining.Right), // alef
        ('\uFE8F', Joining.Dual), // beh
        ('\uFE93', Joining.Right), // teh marbuta
        ('\uFE95', Joining.Dual), // teh
        ('\uFE99', Joining.Dual), // theh
        ('\uFE9D', Joining.Dual), // jeem
        ('\uFEA1', Joining.Dual), // hah
        ('\uFEA5', Joining.Dual), // khah
        ('\uFEA9', Joining.Right), // dal
        ('\uFEAB', Joining.Right), // thal
        ('\uFEAD', Joining.Right), // reh
        ('\uFEAF', Joining.Right), // zain
        ('\uFEB1', Joining.Dual), // seen
        ('\uFEB5', Joining.Dual), // sheen
        ('\uFEB9', Joining.Dual), // sad
        ('\uFEBD', Joining.Dual), // dad
        ('\uFEC1', Joining.Dual), // tah
        ('\uFEC5', Joining.Dual), // zah
        ('\uFEC9', Joining.Dual), // ain
        ('\uFECD', Joining.Dual), // ghain
        ('\0', Joining.None), ('\0', Joining.None), ('\0', Joining.None), ('\0', Joining.None), ('\0', Joining.None), // U+063B..U+063F
        ('\0', Joining.Causing), // tatweel
        ('\uFED1', Joining.Dual), // feh
        ('\uFED5', Joining.Dual), // qaf
        ('\uFED9', Joining.Dual), // kaf
        ('\uFEDD', Joining.Dual), // lam
        ('\uFEE1', Joining.Dual), // meem
        ('\uFEE5', Joining.Dual), // noon
        ('\uFEE9', Joining.Dual), // heh
        ('\uFEED', Joining.Right), // waw
        ('\uFEEF', Joining.Right), // alef maksura
        ('\uFEF1', Joining.Dual), // yeh
    ];

    public static Joining JoiningOf(char c)
    {
        if (c is >= First and <= Last)
        {
            return Letters[c - First].Type;
        }
        if (c == ZeroWidthJoiner)
        {
            return Joining.Causing;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark ? Joining.Transparent : Joining.None;
    }

    /// <summary>Whether a character of this type can join the one before it.</summary>
    public static bool JoinsBefore(Joining type) => type is Joining.Right or Joining.Dual or Joining.Causing;

    /// <summary>Whether a character of this type can join the one after it.</summary>
    public static bool JoinsAfter(Joining type) => type is Joining.Dual or Joining.Causing;

    /// <summary>The presentation form of a letter joined as given; tatweel and joiners stay themselves.</summary>
    public static char Form(char letter, bool joinsBefore, bool joinsAfter)
    {
        if (letter is < First or > Last)
        {
            return letter;
        }
        var isolated = Letters[letter - First].Isolated;
        if (isolated == '\0')
        {
            return letter;
        }
        // Within a letter's group the forms are ordered isolated, final, initial, medial.
        var offset = (joinsBefore, joinsAfter) switch
        {
            (false, false) => 0,
            (true, false) => 1,
            (false, true) => 2,
            _ => 3,
        };
        return (char)(isolated + offset);
    }

    /// <summary>
    /// The isolated and final forms of the ligature lam makes with <paramref name="next"/>, or null: the
    /// four lam-alef ligatures every Arabic text needs, and lam with alef maksura ("ala", "ila"), which
    /// the bundled face also forms as a required ligature.
    /// </summary>
    public static (char Isolated, char Final)? LamLigature(char next) => next switch
    {
        '\u0622' => ('\uFEF5', '\uFEF6'),
        '\u0623' => ('\uFEF7', '\uFEF8'),
        '\u0625' => ('\uFEF9', '\uFEFA'),
        '\u0627' => ('\uFEFB', '\uFEFC'),
        '\u0649' => ('\uFC43', '\uFC86'),
        _ => null,
    };
}
