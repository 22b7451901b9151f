namespace Quandrel.Fuzzing;

/// <summary>
/// Turns a round's seed and a case number into the case: the kinds take turns, and the input, its
/// mutation and the command that reads it are drawn from a random sequence of the case's own, so any
/// case can be replayed alone.
/// </summary>
public static class CasePlanner
{
    // The commands that read each kind of input, the way a player, an author or a support script runs them.
    private static readonly Dictionary<InputKind, string[][]> Commands = new()
    {
        [InputKind.StorySource] =
        [
            ["build-levels", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["build-levels", "--check", "--content-dir", "{content}", "--data-dir", "{data}"],
        ],
        [InputKind.LevelDocument] =
        [
            ["validate-content", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["autoplay", "--from", "{level}", "--to", "{level}", "--headless", "--content-dir", "{content}", "--data-dir", "{data}", "--report", "{case}/report"],
            ["--headless", "--frames", "60", "--content-dir", "{content}", "--data-dir", "{data}"],
        ],
        [InputKind.EventStore] =
        [
            ["events", "--data-dir", "{data}"],
            ["events", "--json", "--last", "5", "--data-dir", "{data}"],
            ["events", "--service", "ads", "--data-dir", "{data}"],
            ["report", "--data-dir", "{data}", "--out", "{case}/report.html"],
            ["--headless", "--frames", "30", "--content-dir", "{content}", "--data-dir", "{data}"],
        ],
        [InputKind.NotificationQueue] =
        [
            ["--headless", "--frames", "30", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["reminders", "--data-dir", "{data}"],
        ],
    };

    /// <summary>Plans case <paramref name="index"/> of the round <paramref name="seed"/> over <paramref name="inputs"/> of <paramref name="kinds"/>.</summary>
    public static (FuzzCase Case, byte[] Bytes) Plan(int seed, int index, SeedInputs inputs, IReadOnlyList<InputKind> kinds)
    {
        var random = new Random(unchecked((seed * 1_000_003) + index));
        var kind = kinds[index % kinds.Count];
        var files = inputs.Of(kind);
        var input = files[random.Next(files.Count)];
        var mutation = Mutator.Mutate(inputs.Read(input), IsText(kind), HeaderBytes(kind), random);
        var command = Commands[kind][random.Next(Commands[kind].Length)];
        var level = LevelNumber(input);
        return (new FuzzCase(index, kind, input, mutation.Description, [.. command.Select(argument => argument.Replace("{level}", level))]), mutation.Bytes);
    }

    private static bool IsText(InputKind kind) => kind is InputKind.StorySource or InputKind.LevelDocument;

    // The store's 100-byte file header and the queue's version byte and count.
    private static int HeaderBytes(InputKind kind) => kind switch
    {
        InputKind.EventStore => 100,
        InputKind.NotificationQueue => 5,
        _ => 0,
    };

    // "content/levels/level-2.json" is level 2; inputs that are not a level's play level 1.
    private static string LevelNumber(string input)
    {
        var name = Path.GetFileNameWithoutExtension(input);
        var dash = name.LastIndexOf('-');
        return dash >= 0 && int.TryParse(name[(dash + 1)..], out var level) ? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : "1";
    }
}
