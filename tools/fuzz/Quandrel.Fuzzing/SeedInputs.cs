using Talvik.Notifications;
using Talvik.Notifications.Android;

namespace Quandrel.Fuzzing;

/// <summary>
/// The unmutated inputs of a round, in its workspace: a copy of the game's content, and a data folder
/// left by a short play-through with a reminder queue added, so every kind has real records to damage.
/// </summary>
public sealed class SeedInputs
{
    private readonly Dictionary<InputKind, IReadOnlyList<string>> files;
    private readonly Dictionary<string, byte[]> bytes = [];
    private readonly Func<string, byte[]> read;

    private SeedInputs(string workspace, Dictionary<InputKind, IReadOnlyList<string>> files, Func<string, byte[]>? read = null)
    {
        Workspace = workspace;
        this.files = files;
        this.read = read ?? (input => File.ReadAllBytes(Path.Combine(Workspace, input)));
    }

    public string Workspace { get; }

    public string ContentFolder => Path.Combine(Workspace, "content");

    public string DataFolder => Path.Combine(Workspace, "data");

    /// <summary>
    /// Copies <paramref name="content"/> into <paramref name="workspace"/> and plays level 1 there with
    /// <paramref name="runner"/> to fill the event store.
    /// </summary>
    /// <exception cref="InvalidOperationException">The play-through that makes the seed data failed.</exception>
    public static async Task<SeedInputs> PrepareAsync(string workspace, string content, QuandrelRunner runner)
    {
        var seeds = new SeedInputs(workspace, []);
        Folders.Copy(content, seeds.ContentFolder);
        var play = Path.Combine(workspace, "seed-play");
        Directory.CreateDirectory(play);
        var run = await runner.RunAsync(["autoplay", "--from", "1", "--to", "1", "--headless", "--content-dir", seeds.ContentFolder, "--data-dir", seeds.DataFolder, "--report", play], play);
        if (run.ExitCode != 0 || OutcomeClassifier.Classify(run).Outcome != CaseOutcome.Clean)
        {
            throw new InvalidOperationException($"the seed play-through failed (exit {run.ExitCode}): {run.Error}");
        }
        File.Delete(Path.Combine(seeds.DataFolder, "running.lock"));
        WriteReminderQueue(Path.Combine(seeds.DataFolder, "notifications.bin"));
        seeds.files[InputKind.StorySource] = seeds.Relative("content/stories", "*.story");
        seeds.files[InputKind.LevelDocument] = seeds.Relative("content/levels", "*.json");
        seeds.files[InputKind.EventStore] = ["data/events.db"];
        seeds.files[InputKind.NotificationQueue] = ["data/notifications.bin"];
        seeds.files[InputKind.PlayThroughClips] = ["seed-play/clips.csv"];
        return seeds;
    }

    /// <summary>Inputs that are not on disk, for planning cases without a workspace.</summary>
    public static SeedInputs ForFiles(Dictionary<InputKind, IReadOnlyList<string>> files, Func<string, byte[]> read) => new("", files, read);

    /// <summary>The inputs of <paramref name="kind"/>, as paths relative to the workspace.</summary>
    public IReadOnlyList<string> Of(InputKind kind) => files[kind];

    /// <summary>The unmutated bytes of <paramref name="input"/>.</summary>
    public byte[] Read(string input)
    {
        lock (bytes)
        {
            if (!bytes.TryGetValue(input, out var stored))
            {
                bytes[input] = stored = read(input);
            }
            return stored;
        }
    }

    private string[] Relative(string folder, string pattern) =>
        [.. Directory.GetFiles(Path.Combine(Workspace, folder), pattern).Order(StringComparer.Ordinal).Select(path => Path.GetRelativePath(Workspace, path))];

    // Two reminders as the game queues them: one with an id and a badge, one without either.
    private static void WriteReminderQueue(string path)
    {
        var tomorrow = new DateTime(2027, 1, 3, 9, 0, 0, DateTimeKind.Local);
        new DefaultSerializer(path).Serialize(
        [
            new PendingNotification(new AndroidGameNotification { Id = 7, Title = "The kite is waiting", Body = "Come back to the park", Group = "daily", BadgeNumber = 1, DeliveryTime = tomorrow }),
            new PendingNotification(new AndroidGameNotification { Title = "A new story", Body = "", DeliveryTime = tomorrow.AddDays(2) }),
        ]);
    }
}
