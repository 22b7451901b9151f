using Raylib_cs;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>The contact sheet of a shipped story, drawn in a real window: one row per stage, each with its intro and its options' outcomes.</summary>
[Collection(WindowCollection.Name)]
public sealed class ContactSheetTests
{
    private const int CellHeight = 480;
    private const int Gap = 16;

    [Fact]
    public void A_story_is_drawn_as_one_row_per_stage_with_its_intro_and_every_outcome()
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-sheet-").FullName;
        var sheet = Path.Combine(folder, "level-2.png");

        // A server of its own (picked by the server itself), so no other window test's display can cross it.
        using var server = VirtualXServer.Start("-screen", "0", "1280x1024x24");
        var run = WindowRun.QuandrelOn(server.Display, null, "contact-sheet", "level-2", "--out", sheet, "--content-dir", ExecutableRun.ContentFolder);

        Assert.True(run.ExitCode == 0 && File.Exists(sheet), $"exit {run.ExitCode}: {run.Error}{run.Output}");
        Assert.Contains("3 stages, 10 pictures", run.Output);
        var image = Raylib.LoadImage(sheet);
        try
        {
            // Three rows; the widest (the storm, with its rewarded bell) holds the intro and three outcomes.
            Assert.Equal(Gap + 3 * (CellHeight + Gap), image.Height);
            var cellWidth = (image.Width - Gap) / 4 - Gap;
            Assert.InRange(cellWidth, CellHeight / 3, CellHeight);
            // The night sky of the lighthouse fills the top of the first picture.
            var sky = Raylib.GetImageColor(image, Gap + cellWidth / 2, Gap + 10);
            Assert.True(sky.R < 80 && sky.G < 80 && sky.B < 110, $"#{sky.R:X2}{sky.G:X2}{sky.B:X2} is not the night sky");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
    }
}
