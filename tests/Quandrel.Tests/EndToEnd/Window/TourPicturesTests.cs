using Raylib_cs;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>The screen tour in a real window: every screen pictured over the level as a player has it behind.</summary>
public sealed class TourPicturesTests
{
    [Fact]
    public void Every_screen_is_pictured_in_each_language_over_the_level_and_the_menu_looks_the_same_in_both()
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-tour-").FullName;
        try
        {
            using var server = VirtualXServer.Start("-screen", "0", "1280x1024x24");
            var run = WindowRun.QuandrelOn(server.Display, null, "tour", folder, "--languages", "en,ja", "--size", "450x975", "--content-dir", ExecutableRun.ContentFolder);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}{run.Output}");
            var pictures = Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).ToHashSet();
            foreach (var screen in new[] { "loading", "option-row", "fail-no-offer", "fail-offer", "main-menu", "main-menu-return", "main-menu-level-3", "settings-language" })
            {
                Assert.Contains($"{screen}-en.png", pictures);
                Assert.Contains($"{screen}-ja.png", pictures);
            }
            Assert.True(File.Exists(Path.Combine(folder, "index.html")));
            // The kite level's daylight sky fills the top of the option row, not the menu's plain backdrop; the
            // bakery's cream wall stands behind its own main menu.
            AssertColour(Path.Combine(folder, "option-row-en.png"), 225, 300, c => c.B > 200 && c.B > c.R + 40, "the daylight sky");
            AssertColour(Path.Combine(folder, "main-menu-level-3-ja.png"), 225, 200, c => c.R > 200 && c.G > 180 && c.B > 140, "the bakery's wall");
            // Both languages picture the same state of the level: on its ground, away from the texts and
            // the characters (who go on idling), the pictures agree.
            foreach (var (x, y) in new[] { (10, 760), (440, 620), (225, 940) })
            {
                Assert.Equal(Colour(Path.Combine(folder, "main-menu-return-en.png"), x, y), Colour(Path.Combine(folder, "main-menu-return-ja.png"), x, y));
            }
            // The tour draws only the frames it pictures, so the English settings are the first frame that
            // draws the text sizes' "100 %" (whose letters rebuild their atlas as that frame goes on); they
            // must come out as whole as in Japanese, where the letters are already there.
            var (en, ja) = (Raylib.LoadImage(Path.Combine(folder, "settings-en.png")), Raylib.LoadImage(Path.Combine(folder, "settings-ja.png")));
            try
            {
                var differing = 0;
                for (var y = 530; y < 580; y++)
                {
                    for (var x = 95; x < 355; x++)
                    {
                        differing += Raylib.GetImageColor(en, x, y).Equals(Raylib.GetImageColor(ja, x, y)) ? 0 : 1;
                    }
                }
                Assert.True(differing == 0, $"{differing} pixels of the text size buttons differ between the English and the Japanese settings");
            }
            finally
            {
                Raylib.UnloadImage(en);
                Raylib.UnloadImage(ja);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertColour(string path, int x, int y, Func<Color, bool> expected, string what)
    {
        var colour = Colour(path, x, y);
        Assert.True(expected(colour), $"#{colour.R:X2}{colour.G:X2}{colour.B:X2} at ({x}, {y}) of {Path.GetFileName(path)} is not {what}");
    }

    private static Color Colour(string path, int x, int y)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            return Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
