/*
 * Checks which line breaks count as sound: the marker is taken out of each sample, and the judge
 * gets the plain text with the end of one line and the start of the next.
 */
using Quandrel.Tour.Check;

namespace Quandrel.Tests.Tour;

public sealed class LineBreakJudgeTests
{
    // The text with "|" where the line was broken; null when the break is sound.
    public static TheoryData<string, string?> Breaks => new()
    {
        { "Tap to| start", null },
        { "Tap to |start", null },
        { "Reduced mo|tion", "broken inside a word (duced mo|tion)" },
        { "Portugu|ês", "broken inside a word (Portugu|ês)" },
        { "العرب|ية", "broken inside a word (العرب|ية)" },
        { "well-|known", null },
        { "タップして|スタート", null },
        { "スタート|。", "a line starts with closing punctuation (スタート|。)" },
        { "Bravo |!", "a line starts with closing punctuation (Bravo|!)" },
        { "「|はい」", "a line ends with opening punctuation (「|はい」)" },
        { "설정|하기", null },
        { "one|\ntwo", null },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_break_is_sound_only_where_the_language_allows_one(string marked, string? expected)
    {
        // Every sample needs a marker, since an index of -1 would make Remove throw.
        var end = marked.IndexOf('|');
        var text = marked.Remove(end, 1);
        var next = end;
        // Skips the blanks or newline after the marker: "Tap to| start" and "Tap to |start" both
        // end up with lineEnd 6 and next 7, and "one|\ntwo" with 3 and 4.
        while (next < text.Length && text[next] is ' ' or '\n')
        {
            next++;
        }
        // A break at a space leaves the space out of both lines.
        var lineEnd = end;
        while (lineEnd > 0 && text[lineEnd - 1] == ' ')
        {
            lineEnd--;
        }

        Assert.Equal(expected, LineBreakJudge.Judge(text, lineEnd, next));
    }
}
