using Talvik.Engine;

namespace Quandrel.Autoplay;

/// <summary>What one play-through run is asked to do, as the command line gave it.</summary>
internal sealed record AutoplaySettings
{
    /// <summary>First level to play, counted from 1.</summary>
    public int From { get; init; } = 1;

    /// <summary>Last level to play, counted from 1; null plays to the last level the game lists.</summary>
    public int? To { get; init; }

    /// <summary>The level and stage (both counted from 1) to play again, or null for a normal run.</summary>
    public (int Level, int Stage)? Repeat { get; init; }

    /// <summary>The folder the reports go into.</summary>
    public required string ReportFolder { get; init; }

    /// <summary>The data folder of the run; null makes a fresh one in the report folder.</summary>
    public string? DataDirectory { get; init; }

    public string? ContentDirectory { get; init; }

    /// <summary>Play in a window instead of headless.</summary>
    public bool Window { get; init; }

    /// <summary>Called after every headless frame (a benchmark's measurements); null for none.</summary>
    public Action<EngineContext>? AfterEachFrame { get; init; }
}
