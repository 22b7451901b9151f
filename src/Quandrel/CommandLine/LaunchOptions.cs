namespace Quandrel.CommandLine;

/// <summary>Everything the command line can ask of one run of the executable.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string? DataDirectory { get; init; }

    public string? ContentDirectory { get; init; }

    public bool TestBuild { get; init; }

    public string? CapturePath { get; init; }

    /// <summary>A scene of the gallery to show instead of the game.</summary>
    public string? Scene { get; init; }

    /// <summary>Local time the device's wall clock starts at, moving on with the frame clock; null reads the system's time.</summary>
    public DateTime? FakeClockStart { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>A support subcommand (<c>prefs</c>, <c>validate-content</c>) with its own arguments; null runs the game.</summary>
    public string? Command { get; init; }

    public IReadOnlyList<string> CommandArguments { get; init; } = Array.Empty<string>();

    /// <summary>Skip the confirmation question of destructive subcommands.</summary>
    public bool AssumeYes { get; init; }
}
