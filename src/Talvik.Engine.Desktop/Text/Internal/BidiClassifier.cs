using System.Globalization;

namespace Talvik.Engine.Desktop.Text.Internal;

/// <summary>Assigns bidirectional types from character ranges and categories, enough for interface text.</summary>
internal static class BidiClassifier
{
    /// <summary>True for Hebrew and Arabic characters, the ones that make a text need shaping or reordering.</summary>
    public static bool IsRightToLeftOrArabic(char c) =>
        c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFE') or '\u200F' or '\u061C';

    /// <summary>Direction marks, joiners and embedding controls: they steer shaping and order but draw nothing.</summary>
    public static bool IsInvisibleControl(char c) => c is '\u200E' or '\u200F' or '\u061C' || Classify(c) == BidiClass.BN;

    /// <summary>
    /// P2-P3: whether the first strong letter of <paramref name="text"/> reads right to left; null when
    /// it has none (digits and punctuation only), which leaves the direction to the surrounding text.
    /// </summary>
    public static bool? FirstStrongIsRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            switch (Classify(c))
            {
                case BidiClass.L:
                    return false;
                case BidiClass.R or BidiClass.AL:
                    return true;
            }
        }
        return null;
    }

    public static BidiClass Classify(char c)
    {
        switch (c)
        {
            case '\u200E':
                return BidiClass.L;
            case '\u200F':
                return BidiClass.R;
            case '\u061C':
                return BidiClass.AL;
            case '\u200B' or '\u200C' or '\u200D' or '\uFEFF' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'):
                return BidiClass.BN;
            case >= '0' and <= '9' or (>= '\u06F0' and <= '\u06F9'):
                return BidiClass.EN;
            case (>= '\u0660' and <= '\u0669') or '\u066B' or '\u066C':
                return BidiClass.AN;
            case '+' or '-':
                return BidiClass.ES;
            case '#' or '$' or '%' or '\u00B0' or '\u066A':
                return BidiClass.ET;
            case ',' or '.' or '/' or ':' or '\u00A0' or '\u060C':
                return BidiClass.CS;
            case '\t':
                return BidiClass.WS;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        switch (category)
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark:
                return BidiClass.NSM;
            case UnicodeCategory.SpaceSeparator:
                return BidiClass.WS;
            case UnicodeCategory.CurrencySymbol:
                return BidiClass.ET;
        }
        if (c is (>= '\u0590' and <= '\u05FF') or (>= '\uFB1D' and <= '\uFB4F'))
        {
            return BidiClass.R;
        }
        if (IsRightToLeftOrArabic(c))
        {
            return category is UnicodeCategory.OtherPunctuation or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation
                ? BidiClass.ON
                : BidiClass.AL;
        }
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber
                or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    /// <summary>The mirrored bracket drawn for <paramref name="c"/> inside a right-to-left run.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        _ => c,
    };
}
