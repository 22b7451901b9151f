using Raylib_cs;

namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>The contact sheet of a shipped story, drawn in a real window: an overview, then one row per stage with its intro, its options' labelled outcomes and its again.</summary>
public sealed class ContactSheetTests
{
    private const int CellHeight = 480;
    private const int Gap = 16;

    [Fact]
    public void A_story_is_drawn_as_one_row_per_stage_with_its_intro_every_labelled_outcome_and_its_again()
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-sheet-").FullName;
        var sheet = Path.Combine(folder, "level-2.png");

        // A server of its own (picked by the server itself), so no other window test's display can cross it.
        using var server = VirtualXServer.Start("-screen", "0", "1280x1024x24");
        var run = WindowRun.QuandrelOn(server.Display, null, "contact-sheet", "level-2", "--out", sheet, "--content-dir", ExecutableRun.ContentFolder);

        Assert.True(run.ExitCode == 0 && File.Exists(sheet), $"exit {run.ExitCode}: {run.Error}{run.Output}");
        Assert.Contains("3 stages, 16 pictures", run.Output);
        var image = Raylib.LoadImage(sheet);
        try
        {
            // The overview, then three rows of three options each: the intro, three outcomes and the again.
            Assert.Equal(Gap + 4 * (CellHeight + Gap), image.Height);
            var cellWidth = (image.Width - Gap) / 5 - Gap;
            Assert.InRange(cellWidth, CellHeight / 3, CellHeight);
            Color At(int row, int cell, int x, int y) => Raylib.GetImageColor(image, Gap + cell * (cellWidth + Gap) + x, Gap + row * (CellHeight + Gap) + y);
            // Stage 1's fish is right (a green mark), its ladder wrong (a red one).
            var pass = At(1, 1, 2, 10);
            var fail = At(1, 2, 2, 10);
            Assert.True(pass.G > 150 && pass.R < 180, $"#{pass.R:X2}{pass.G:X2}{pass.B:X2} is not the pass mark");
            Assert.True(fail.R > 180 && fail.G < 120, $"#{fail.R:X2}{fail.G:X2}{fail.B:X2} is not the fail mark");
            // Under the label, the night sky of the lighthouse.
            var sky = At(1, 0, cellWidth / 2, CellHeight / 8);
            Assert.True(sky.R < 80 && sky.G < 80 && sky.B < 110, $"#{sky.R:X2}{sky.G:X2}{sky.B:X2} is not the night sky");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
    }
}
