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
        [InputKind.PlayThroughClips] =
        [
            ["report", "--autoplay", "{case}/seed-play", "--data-dir", "{data}", "--out", "{case}/report.html"],
        ],
        // Every command with its options, each ending where nothing outside the case's folders is read or
        // written, and none that runs for long: the game has its frame limit.
        [InputKind.CommandLine] =
        [
            ["--headless", "--frames", "5", "--fake-clock", "2027-01-02T09:00", "--ads", "flaky", "--scene", "showcase", "--log", "{case}/log.txt", "--test-build", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["--headless", "--frames", "5", "--remote-config", "{case}/remote.json", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["events", "--last", "3", "--service", "ads", "--name", "sdk_initialized", "--json", "--data-dir", "{data}"],
            ["report", "--data-dir", "{data}", "--autoplay", "{case}", "--out", "{case}/report.html"],
            ["prefs", "set", "Key", "12", "--data-dir", "{data}"],
            ["prefs", "get", "Data", "--data-dir", "{data}"],
            ["prefs", "reset", "--yes", "--data-dir", "{data}"],
            ["reminders", "--data-dir", "{data}"],
            ["build-levels", "--check", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["validate-content", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["autoplay", "--from", "1", "--to", "1", "--repeat", "1", "2", "--report", "{case}/play", "--headless", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["contact-sheet", "level-1", "--out", "{case}/sheet.png", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["preview", "level-1", "--stage", "2", "--option", "1", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["tour", "{case}/tour", "--languages", "en,ar", "--size", "450x975", "--content-dir", "{content}", "--data-dir", "{data}"],
            ["components", "--out", "{case}/components.md", "--content-dir", "{content}", "--data-dir", "{data}"],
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
        if (kind == InputKind.CommandLine)
        {
            var lines = Commands[kind];
            var (words, change) = ArgumentMutator.Mutate(lines[random.Next(lines.Length)], lines, random);
            return (new FuzzCase(index, kind, CommandLineInput, change, words), []);
        }
        var files = inputs.Of(kind);
        var input = files[random.Next(files.Count)];
        var mutation = Mutator.Mutate(inputs.Read(input), IsText(kind), HeaderBytes(kind), random);
        var command = Commands[kind][random.Next(Commands[kind].Length)];
        var level = LevelNumber(input);
        return (new FuzzCase(index, kind, input, mutation.Description, [.. command.Select(argument => argument.Replace("{level}", level))]), mutation.Bytes);
    }

    /// <summary>What a command-line case names as its input: it has no file.</summary>
    public const string CommandLineInput = "the command line";

    private static bool IsText(InputKind kind) => kind is InputKind.StorySource or InputKind.LevelDocument or InputKind.PlayThroughClips;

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
