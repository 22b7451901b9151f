using System.Text;

namespace Talvik.Engine.Desktop.Text.Internal;

/// <summary>
/// Replaces Arabic letters by their isolated, initial, medial or final presentation forms following the
/// Unicode joining rules, and lam followed by an alef or alef maksura by their ligature.
/// </summary>
internal static class ArabicShaper
{
    private const char Lam = '\u0644';

    public static string Shape(string logical)
    {
        var output = new StringBuilder(logical.Length);
        for (var i = 0; i < logical.Length; i++)
        {
            var c = logical[i];
            var type = ArabicLetters.JoiningOf(c);
            if (type == Joining.Transparent)
            {
                output.Append(c);
                continue;
            }
            var joinsBefore = ArabicLetters.JoinsBefore(type) && ArabicLetters.JoinsAfter(ArabicLetters.JoiningOf(Previous(logical, i)));
            var nextIndex = NextIndex(logical, i);
            var next = nextIndex < logical.Length ? logical[nextIndex] : '\0';
            if (c == Lam && ArabicLetters.LamLigature(next) is { } ligature)
            {
                // The second letter is swallowed into the ligature; marks written between the two follow it.
                output.Append(joinsBefore ? ligature.Final : ligature.Isolated);
                output.Append(logical, i + 1, nextIndex - i - 1);
                i = nextIndex;
                continue;
            }
            var joinsAfter = ArabicLetters.JoinsAfter(type) && ArabicLetters.JoinsBefore(ArabicLetters.JoiningOf(next));
            output.Append(ArabicLetters.Form(c, joinsBefore, joinsAfter));
        }
        return output.ToString();
    }

    /// <summary>The nearest earlier character that is not a mark, or '\0'.</summary>
    private static char Previous(string text, int index)
    {
        for (var i = index - 1; i >= 0; i--)
        {
            if (ArabicLetters.JoiningOf(text[i]) != Joining.Transparent)
            {
                return text[i];
            }
        }
        return '\0';
    }

    /// <summary>The index of the nearest later character that is not a mark, or the text's length.</summary>
    private static int NextIndex(string text, int index)
    {
        var i = index + 1;
        while (i < text.Length && ArabicLetters.JoiningOf(text[i]) == Joining.Transparent)
        {
            i++;
        }
        return i;
    }
}
