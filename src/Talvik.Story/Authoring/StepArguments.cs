/*
 * Splits the words of one story step into leading values, keyword values and flags. The
 * constructor does all the sorting; the other members only look up what it stored and convert text
 * to numbers on request. Mistakes never throw here: they go as messages into the caller's problem
 * list, and a usable fallback is returned so that the step can be read to its end.
 */
namespace Talvik.Story.Authoring;

/// <summary>
/// The words after a step's verb: a fixed number of leading values, then keywords with one value each
/// (<c>in 0.5</c>, <c>ease OutBack</c>) and flags (<c>once</c>, <c>forever</c>) in any order.
/// </summary>
internal sealed class StepArguments
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> flags = new(StringComparer.Ordinal);
    private readonly List<string> problems;

    public StepArguments(IReadOnlyList<string> words, int start, int positional, string keywords, string flagWords, List<string> problems, string usage)
    {
        this.problems = problems;
        Positional = new List<string>();
        var keywordSet = keywords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var flagSet = flagWords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The index is shared by both loops, so the second resumes at the word where the first
        // stopped.
        var i = start;
        for (; i < words.Count && Positional.Count < positional; i++)
        {
            // A keyword or flag ends the leading values early: with two expected, "3 in 0.5"
            // yields one value and a missing-values problem, and "in 0.5" is still read as a pair.
            if (Array.IndexOf(keywordSet, words[i]) >= 0 || Array.IndexOf(flagSet, words[i]) >= 0)
            {
                break;
            }
            Positional.Add(words[i]);
        }
        if (Positional.Count < positional)
        {
            problems.Add($"missing values: {usage}");
        }
        for (; i < words.Count; i++)
        {
            var word = words[i];
            if (Array.IndexOf(flagSet, word) >= 0)
            {
                flags.Add(word);
            }
            else if (Array.IndexOf(keywordSet, word) >= 0 && i + 1 < words.Count)
            {
                // The word after a keyword is taken as its value unchecked, even if it is itself a
                // keyword or flag. On a repeat the first value stays.
                if (!values.TryAdd(word, words[++i]))
                {
                    problems.Add($"'{word}' is given twice");
                }
            }
            else
            {
                // A keyword standing last, with no value after it, also lands here. Reading stops
                // at the first such word, so later words are neither stored nor reported.
                problems.Add($"'{word}' is not understood here: {usage}");
                return;
            }
        }
    }

    public List<string> Positional { get; }

    public bool Flag(string name) => flags.Contains(name);

    public bool Has(string keyword) => values.ContainsKey(keyword);

    public string? Text(string keyword) => values.TryGetValue(keyword, out var value) ? value : null;

    public float Number(string keyword, float fallback, bool positive = false)
    {
        if (!values.TryGetValue(keyword, out var text))
        {
            return fallback;
        }
        return Parse(text, $"'{keyword}'", positive);
    }

    public int Whole(string keyword, int fallback)
    {
        if (!values.TryGetValue(keyword, out var text))
        {
            return fallback;
        }
        if (!StoryWords.TryWhole(text, out var value))
        {
            problems.Add($"'{keyword}' needs a whole number, not '{text}'");
        }
        return value;
    }

    public float At(int index, string what)
    {
        // A missing value gives 0 without a message, because the constructor has already reported
        // the shortage.
        return index < Positional.Count ? Parse(Positional[index], what, false) : 0f;
    }

    private float Parse(string text, string what, bool positive)
    {
        // With positive set, zero is refused as well as negative numbers.
        if (!StoryWords.TryNumber(text, out var value) || (positive && value <= 0))
        {
            problems.Add($"{what} needs {(positive ? "a positive number" : "a number")}, not '{text}'");
            return 0f;
        }
        // Number passes its keyword wrapped in apostrophes, which is why these names carry them.
        // The negative value is reported but still returned.
        if (value < 0 && what is "'in'" or "'after'" or "'for'")
        {
            problems.Add($"{what} cannot be negative");
        }
        return value;
    }
}
