/*
 * Runs the showcase scene in a window and checks the picture it captures: that it is portrait,
 * holds many colours and shows the expected ones at chosen spots. Those picture tests share one
 * lazy run, so the first to ask pays for the window and the rest only load its file again. The
 * link test makes a run and folder of its own, because its link must be in place before the game
 * writes.
 */
using Raylib_cs;

namespace Quandrel.Tests.EndToEnd.Window;

public sealed class ShowcaseCaptureTests
{
    // Regions of the showcase as fractions of the window (x right, y down) and the colour they show.
    // The layout scales with the window, so the same fractions hold at any size the display allows.
    public static TheoryData<string, float, float, int, int, int> Regions => new()
    {
        { "sky beside the title", 0.06f, 0.03f, 0x4A, 0x74, 0xC9 },
        { "paper of the language board at 90 % over the sky, right of the labels", 0.9f, 0.3f, 0xED, 0xE9, 0xE3 },
        { "quarter radial fill, lower left of its disc", 0.205f, 0.145f, 0xFF, 0x7A, 0x59 },
        { "sky through the unfilled part of the same disc", 0.275f, 0.11f, 0x77, 0x97, 0xD7 },
        { "slider fill, left end", 0.2f, 0.79f, 0xFF, 0x7A, 0x59 },
    };

    /// <summary>
    /// Lazy keeps the outcome whatever it is: a failed exit code is stored like a success, so each
    /// reader asserts it before loading the picture, and an exception is thrown again to later
    /// readers without a second run. The folder has to outlive this delegate, since the tests open
    /// the capture from it afterwards.
    /// </summary>
    private static readonly Lazy<(ExecutableRun.Result Run, string Capture)> Showcase = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-showcase-").FullName;
        var capture = Path.Combine(folder, "showcase.png");
        var run = WindowRun.Quandrel("--scene", "showcase", "--frames", "30", "--capture", capture,
            "--content-dir", ExecutableRun.ContentFolder, "--data-dir", Path.Combine(folder, "data"));
        return (run, capture);
    });

    // The picture is written beside its path and renamed over it: a link there is replaced itself, the file
    // it pointed to keeps its bytes, and nothing temporary is left behind.
    [Fact]
    public void A_capture_replaces_a_link_at_its_path_and_never_writes_through_it()
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-capture-link-").FullName;
        var linked = Path.Combine(folder, "settings.json");
        File.WriteAllText(linked, "{ \"kept\": true }");
        var capture = Path.Combine(folder, "shot.png");
        File.CreateSymbolicLink(capture, linked);

        var run = WindowRun.Quandrel("--scene", "showcase", "--frames", "5", "--capture", capture,
            "--content-dir", ExecutableRun.ContentFolder, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal("{ \"kept\": true }", File.ReadAllText(linked));
        // LinkTarget is null only when the path is no longer a link.
        Assert.Null(new FileInfo(capture).LinkTarget);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(capture)[..4]);
        // Sorted because GetFiles promises no order; it lists files only, so the data folder does
        // not count as a leftover.
        Assert.Equal(["settings.json", "shot.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_showcase_runs_thirty_frames_and_captures_a_picture_that_is_not_blank()
    {
        var (run, capture) = Showcase.Value;
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.True(File.Exists(capture), "no capture written");
        var image = Raylib.LoadImage(capture);
        try
        {
            Assert.True(image.Width > 100 && image.Height > image.Width, $"a portrait window, got {image.Width} × {image.Height}");
            var colours = new HashSet<int>();
            // Every seventh pixel each way is enough: a 450 × 975 picture gives 65 × 140 = 9100
            // samples, while a flat fill would still give one colour.
            for (var y = 0; y < image.Height; y += 7)
            {
                for (var x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                }
            }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is close to blank");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [MemberData(nameof(Regions))]
    public void Known_regions_show_their_colours(string region, float fx, float fy, int r, int g, int b)
    {
        var (run, capture) = Showcase.Value;
        Assert.True(run.ExitCode == 0 && File.Exists(capture), $"the showcase did not run: exit {run.ExitCode}: {run.Error}");
        var image = Raylib.LoadImage(capture);
        try
        {
            // A 5 × 5 patch, most of which must match: a snowflake may cross any spot.
            int cx = (int)(fx * image.Width), cy = (int)(fy * image.Height), matching = 0;
            // Overwritten by each pixel, so the failure message quotes the patch's last one, at
            // its lower right, which may itself match.
            var seen = default(Color);
            for (var dy = -2; dy <= 2; dy++)
            {
                for (var dx = -2; dx <= 2; dx++)
                {
                    seen = Raylib.GetImageColor(image, cx + dx, cy + dy);
                    // Each channel may be off by 24 inclusive: an expected 0x7A (122) accepts 98
                    // to 146.
                    if (Math.Abs(seen.R - r) <= 24 && Math.Abs(seen.G - g) <= 24 && Math.Abs(seen.B - b) <= 24)
                    {
                        matching++;
                    }
                }
            }
            // Up to ten of the 25 pixels may be covered by something else.
            Assert.True(matching >= 15, $"{region} at ({cx}, {cy}): {matching}/25 pixels near #{r:X2}{g:X2}{b:X2}, e.g. #{seen.R:X2}{seen.G:X2}{seen.B:X2}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
