using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Talvik.Devices.Ads;

namespace Quandrel.CommandLine;

/// <summary>
/// The options of the executable, each declared once with its description. Options that every command
/// understands are recursive, so they may come before or after a command; the game's own options belong
/// to the root command alone.
/// </summary>
internal static class SharedOptions
{
    /// <summary>The gallery scenes the content ships, as the help names them.</summary>
    public static readonly string[] GalleryScenes = ["showcase", "story-demo", "ads-interstitial", "ads-rewarded", "ads-banner", "ads-review", "ads-app-open"];

    /// <summary>
    /// This option is not recursive, so a command that wants it must add this instance itself, as
    /// autoplay does.
    /// </summary>
    public static readonly Option<bool> Headless = new("--headless")
    {
        Description = "run without a window on a simulated clock (1/60 s per frame)",
    };

    /// <summary>
    /// A null value means the option was not given, which leaves the run without a frame limit.
    /// </summary>
    public static readonly Option<int?> Frames = new("--frames")
    {
        Description = "stop after N frames (a positive whole number)",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    /// <summary>
    /// Being recursive, it is declared on the root alone and still understood after a command;
    /// autoplay reads it without adding it.
    /// </summary>
    public static readonly Option<string?> DataDirectory = new("--data-dir")
    {
        Description = "keep settings, progress and logs in DIR",
        HelpName = "DIR",
        Recursive = true,
    };

    public static readonly Option<string?> ContentDirectory = new("--content-dir")
    {
        Description = "read the game's content from DIR",
        HelpName = "DIR",
        Recursive = true,
    };

    public static readonly Option<bool> TestBuild = new("--test-build")
    {
        Description = "enable the test tools and suppress ads",
    };

    /// <summary>
    /// The root command's validator refuses this together with Headless, since neither option can
    /// see the other here.
    /// </summary>
    public static readonly Option<string?> Capture = new("--capture")
    {
        Description = "save a PNG of the last frame to FILE (needs a display; reproducible run)",
        HelpName = "FILE",
    };

    public static readonly Option<string?> Scene = new("--scene")
    {
        Description = $"open content/scenes/NAME.json instead of the game (gallery: {string.Join(", ", GalleryScenes)})",
        HelpName = "NAME",
    };

    public static readonly Option<string?> Log = new("--log")
    {
        Description = "write the engine log to FILE for the whole run",
        HelpName = "FILE",
    };

    /// <summary>
    /// Null means no profile was asked for, so the one in the configuration file applies.
    /// </summary>
    public static readonly Option<AdsProfile?> Ads = new("--ads")
    {
        Description = "how the simulated ad network fills: normal, always-fill, no-fill, flaky or offline (default: content/config/ads.json)",
        HelpName = "PROFILE",
        CustomParser = ParseAdsProfile,
    };

    public static readonly Option<string?> RemoteConfig = new("--remote-config")
    {
        Description = "read the \"remote\" configuration values from FILE instead of content/config/remote.json",
        HelpName = "FILE",
    };

    public static readonly Option<DateTime?> FakeClock = new("--fake-clock")
    {
        Description = "start the wall clock of the reminders at TIME (local, written as 2027-01-02T09:00, seconds optional); it then moves with the frame clock",
        HelpName = "TIME",
        CustomParser = ParseFakeClock,
    };

    public static readonly Option<bool> Yes = new("--yes")
    {
        Description = "answer yes to confirmation questions",
        Recursive = true,
    };

    /// <summary>The options of the game itself, in the order the help lists them.</summary>
    public static IEnumerable<Option> OfTheGame() => [Headless, Frames, DataDirectory, ContentDirectory, TestBuild, Capture, Scene, Ads, RemoteConfig, FakeClock, Log, Yes];

    /// <summary>
    /// Accepts the names AdsProfiles knows and lists those same names in the error, so the message
    /// follows that type without an edit here.
    /// </summary>
    private static AdsProfile? ParseAdsProfile(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (AdsProfiles.TryParse(text, out var profile))
        {
            return profile;
        }
        result.AddError($"--ads needs one of {string.Join(", ", AdsProfiles.Names)}, not '{text}'");
        return null;
    }

    // The form the help shows, with seconds allowed: "1.5", "5/6/7" or "Jan 3" would be read as some date
    // nobody meant, so nothing looser is taken.
    private static readonly string[] FakeClockForms = ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss"];

    // The reminders are dated days after the start (a week at most today); a year of room keeps any
    // schedule the content may give them inside the calendar.
    private static readonly DateTime FakeClockLatest = new(9998, 12, 31, 23, 59, 0);

    private static DateTime? ParseFakeClock(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (!DateTime.TryParseExact(text, FakeClockForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
        {
            result.AddError($"--fake-clock needs a local date and time written as 2027-01-02T09:00, not '{text}'");
            return null;
        }
        if (start > FakeClockLatest)
        {
            result.AddError($"--fake-clock needs a time no later than {FakeClockLatest:yyyy-MM-dd'T'HH:mm}, so the reminders scheduled days after it can be dated, not '{text}'");
            return null;
        }
        return DateTime.SpecifyKind(start, DateTimeKind.Local);
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        // The token count is tested first because indexing an empty token list would throw.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // NumberStyles.None admits digits only, so signs, spaces and separators fail, and so does
        // a value beyond the int range. "0" parses and is stopped by the comparison.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0)
        {
            return frames;
        }
        result.AddError($"--frames needs a positive whole number, not '{text}'");
        return null;
    }
}
