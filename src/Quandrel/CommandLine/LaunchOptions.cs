using Talvik.Devices.Ads;
using System.CommandLine;

namespace Quandrel.CommandLine;

/// <summary>Everything the command line can ask of one run of the game.</summary>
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

    /// <summary>A file that receives the engine log for the whole run.</summary>
    public string? LogPath { get; init; }

    /// <summary>Local time the device's wall clock starts at, moving on with the frame clock; null reads the system's time.</summary>
    public DateTime? FakeClockStart { get; init; }

    /// <summary>The play-testing profile of the simulated ad network (<c>--ads</c>); null keeps <c>config/ads.json</c>'s.</summary>
    public AdsProfile? AdsProfile { get; init; }

    /// <summary>A file of "remote" configuration values to use instead of <c>config/remote.json</c>.</summary>
    public string? RemoteConfigFile { get; init; }


    /// <summary>Reads the game's options from a parsed command line.</summary>
    public static LaunchOptions From(ParseResult parse) => new()
    {
        Headless = parse.GetValue(SharedOptions.Headless),
        Frames = parse.GetValue(SharedOptions.Frames),
        DataDirectory = parse.GetValue(SharedOptions.DataDirectory),
        ContentDirectory = parse.GetValue(SharedOptions.ContentDirectory),
        TestBuild = parse.GetValue(SharedOptions.TestBuild),
        CapturePath = parse.GetValue(SharedOptions.Capture),
        Scene = parse.GetValue(SharedOptions.Scene),
        LogPath = parse.GetValue(SharedOptions.Log),
        AdsProfile = parse.GetValue(SharedOptions.Ads),
        RemoteConfigFile = parse.GetValue(SharedOptions.RemoteConfig),
        FakeClockStart = parse.GetValue(SharedOptions.FakeClock),
    };
}
