namespace Talvik.Devices.EventStore;

/// <summary>Which recorded events to read: optionally only one service's, only one name, only the last few.</summary>
public sealed record EventQuery
{
    public string? Service { get; init; }

    public string? Name { get; init; }

    /// <summary>How many of the newest matching events to keep; unset keeps all.</summary>
    public int? Last { get; init; }
}
