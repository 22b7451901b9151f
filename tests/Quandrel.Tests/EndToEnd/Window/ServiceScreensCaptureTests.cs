using Raylib_cs;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>
/// The simulated services' screens in a real window: each gallery scene puts one up (on an always-filling
/// ad network) and its capture shows the screen's own colours where they belong.
/// </summary>
public sealed class ServiceScreensCaptureTests
{
    // Regions as fractions of the capture (x right, y down) and the art kit colour they show.
    public static TheoryData<string, string, float, float, int, int, int> Regions => new()
    {
        { "interstitial", "the gold Ad mark at the top left", 0.035f, 0.015f, 0xFF, 0xC9, 0x3C },
        { "interstitial", "the night backdrop over the whole game", 0.5f, 0.9f, 0x21, 0x17, 0x2A },
        { "rewarded", "the paper close control under the creative", 0.5f, 0.737f, 0xFF, 0xF6, 0xE6 },
        { "banner", "the paper banner at the bottom centre", 0.14f, 0.985f, 0xFF, 0xF6, 0xE6 },
        { "banner", "the scene above the banner", 0.5f, 0.5f, 0x4A, 0x74, 0xC9 },
        { "review", "a gold star on the review sheet", 0.2f, 0.893f, 0xFF, 0xC9, 0x3C },
    };

    // One window run per screen, shared by that screen's regions; the folders go with the process's temp files.
    private static readonly Dictionary<string, Lazy<(ExecutableRun.Result Run, string Capture)>> Captures = new()
    {
        ["interstitial"] = new(() => Capture("interstitial")),
        ["rewarded"] = new(() => Capture("rewarded")),
        ["banner"] = new(() => Capture("banner")),
        ["review"] = new(() => Capture("review")),
    };

    private static (ExecutableRun.Result Run, string Capture) Capture(string screen)
    {
        var folder = Directory.CreateTempSubdirectory($"quandrel-{screen}-").FullName;
        var capture = Path.Combine(folder, screen + ".png");
        // The frames of game time the README gives each scene: the ad network starts and fills in 2.5 s, and the
        // rewarded video offers its close control a few seconds in; the review sheet needs no network.
        var frames = screen switch { "review" => "60", "rewarded" => "400", _ => "160" };
        var run = WindowRun.Quandrel("--scene", "ads-" + screen, "--ads", "always-fill", "--frames", frames, "--capture", capture,
            "--content-dir", ExecutableRun.ContentFolder, "--data-dir", Path.Combine(folder, "data"));
        return (run, capture);
    }

    [Theory]
    [MemberData(nameof(Regions))]
    public void Each_service_screen_shows_its_parts_in_a_window_capture(string screen, string region, float fx, float fy, int r, int g, int b)
    {
        var (run, capture) = Captures[screen].Value;
        Assert.True(run.ExitCode == 0 && File.Exists(capture), $"exit {run.ExitCode}: {run.Error}");
        var image = Raylib.LoadImage(capture);
        try
        {
            var seen = Raylib.GetImageColor(image, (int)(fx * image.Width), (int)(fy * image.Height));
            Assert.True(Math.Abs(seen.R - r) <= 24 && Math.Abs(seen.G - g) <= 24 && Math.Abs(seen.B - b) <= 24,
                $"{screen}, {region}: #{seen.R:X2}{seen.G:X2}{seen.B:X2} instead of #{r:X2}{g:X2}{b:X2}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
