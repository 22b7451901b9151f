namespace Quandrel.Fuzzing;

/// <summary>
/// Makes seeded mutations of a command line as a script with a typo or a careless user types it: a
/// word lost, doubled or moved, a value replaced by an edge value, an option of the wrong command or of
/// another command line put in.
/// </summary>
public static class ArgumentMutator
{
    private static readonly string[] EdgeValues =
    [
        "", " ", "-", "--", "-1", "0", "99999999999", "1e309", "NaN", "2027-13-45T25:61", "ǅ👍\u200f", new string('x', 400),
        "--frames", "--data-dir", "--headless", "--yes", "--help", "--version", "-h", "[suggest]", "[suggest:3]", "level-0", "../..",
    ];

    /// <summary>Applies one to three edits to <paramref name="words"/>, borrowing words from <paramref name="others"/>.</summary>
    public static (string[] Words, string Description) Mutate(string[] words, string[][] others, Random random)
    {
        var list = words.ToList();
        var steps = new List<string>();
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            var at = list.Count == 0 ? 0 : random.Next(list.Count);
            switch (list.Count == 0 ? 3 : random.Next(5))
            {
                case 0:
                    steps.Add($"'{Shown(list[at])}' left out");
                    list.RemoveAt(at);
                    break;
                case 1:
                    list.Insert(random.Next(list.Count + 1), list[at]);
                    steps.Add($"'{Shown(list[at])}' given twice");
                    break;
                case 2:
                    {
                        var other = random.Next(list.Count);
                        (list[at], list[other]) = (list[other], list[at]);
                        steps.Add($"'{Shown(list[at])}' and '{Shown(list[other])}' swapped");
                        break;
                    }
                case 3:
                    {
                        var value = EdgeValues[random.Next(EdgeValues.Length)];
                        if (list.Count == 0)
                        {
                            list.Add(value);
                        }
                        else
                        {
                            list[at] = value;
                        }
                        steps.Add($"word {at + 1} replaced with '{Shown(value)}'");
                        break;
                    }
                default:
                    {
                        var donor = others[random.Next(others.Length)];
                        var word = donor[random.Next(donor.Length)];
                        list.Insert(at, word);
                        steps.Add($"'{Shown(word)}' put in at word {at + 1}");
                        break;
                    }
            }
        }
        return ([.. list], string.Join("; ", steps));
    }

    private static string Shown(string word) => word.Length > 20 ? $"{word.Length} characters" : word;
}
