namespace Talvik.Devices.EventStore;

/// <summary>
/// How much the event store keeps on a player's machine: the newest <see cref="MaxEvents"/> events of the
/// last <see cref="MaxAgeDays"/> days. Older ones go first, so the file stays small however long the game is played.
/// </summary>
public sealed record EventStoreLimits(int MaxEvents = 10_000, int MaxAgeDays = 90)
{
    public static EventStoreLimits Default { get; } = new();
}
