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

    /// <summary>The play-testing profile of the simulated ad network (<c>--ads</c>); null keeps <c>config/ads.json</c>'s.</summary>
    public Talvik.Devices.Ads.AdsProfile? AdsProfile { get; init; }

    /// <summary>A file of "remote" configuration values to use instead of <c>config/remote.json</c>.</summary>
    public string? RemoteConfigFile { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>A support subcommand (<c>prefs</c>, <c>validate-content</c>) with its own arguments; null runs the game.</summary>
    public string? Command { get; init; }

    public IReadOnlyList<string> CommandArguments { get; init; } = Array.Empty<string>();

    /// <summary>Skip the confirmation question of destructive subcommands.</summary>
    public bool AssumeYes { get; init; }
}
