using System.Globalization;
using System.Text;

namespace Talvik.Story.Authoring;

/// <summary>
/// Splits a source line into words and reads them back with problems reported against the line:
/// words are separated by spaces, a word in double quotes may hold spaces, and a <c>#</c> that starts
/// the line or stands before a space begins a comment (so a colour such as <c>#8FD3F4</c> is a word).
/// </summary>
internal static class StoryWords
{
    public static List<string> Split(string line, out string? error)
    {
        error = null;
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        var inWord = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted)
            {
                if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    word.Append(c);
                }
                continue;
            }
            if (c == '#' && !inWord && (i + 1 == line.Length || line[i + 1] == ' ' || words.Count == 0))
            {
                break;
            }
            if (c == ' ' || c == '\t')
            {
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }
                continue;
            }
            inWord = true;
            if (c == '"')
            {
                quoted = true;
                continue;
            }
            word.Append(c);
        }
        if (quoted)
        {
            error = "a quoted text is not closed";
        }
        if (inWord)
        {
            words.Add(word.ToString());
        }
        return words;
    }

    public static bool TryNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryWhole(string word, out int value) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
