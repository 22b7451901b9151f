namespace Quandrel.Commands;

/// <summary>What <c>quandrel replay</c> was asked to do.</summary>
internal sealed record ReplayRequest
{
    public required string RecordPath { get; init; }

    public bool Window { get; init; }

    public int? Until { get; init; }

    public string? CapturePath { get; init; }

    /// <summary>Times real time; null is 1 in a window and as fast as the CPU allows without.</summary>
    public double? Speed { get; init; }

    public bool Force { get; init; }

    /// <summary>Where the replayed run keeps its data; null uses a temporary folder, removed afterwards.</summary>
    public string? DataDirectory { get; init; }

    public string? ContentDirectory { get; init; }

    /// <summary>A file for the replayed run's engine log (a bug report keeps it); null writes none.</summary>
    public string? LogPath { get; init; }
}
