/*
 * Checks the timer that measures clips during an automatic play-through, writes them to a csv file
 * and shows the latest one in an overlay. The timer is added to the rig before loading finishes,
 * so that the story intro, the first clip, is measured too. After the run its report text, the
 * file and the overlay are compared with the known clip lengths and with each other. A last test
 * checks that the timer stays off in an ordinary game.
 */
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.Test;

public sealed class TestTimerTests
{
    [Fact]
    public void MeasuresTheStoryIntroTheStageIntrosAndTheOptionClipsIntoClipsCsv()
    {
        using var rig = new AutoRunRig();
        var report = Path.Combine(Path.GetTempPath(), $"timer-{Guid.NewGuid():N}");
        rig.Engine.Services.Replace<ITestReportFolder>(new TestReportFolder(report));
        var timer = new GameObject(rig.Engine, "Timer").AddComponent<TestTimer>();
        rig.FinishLoading();

        Assert.True(rig.RunUntilOver(120f));

        Assert.True(Utils.IsTestTimer);
        var rows = File.ReadAllText(Path.Combine(report, TestTimer.FileName));
        Assert.Equal(timer.Report, rows);
        // The final newline is trimmed first, otherwise the split would give an empty last line
        // with no cells to read.
        var lines = rows.TrimEnd('\n').Split('\n');
        Assert.Equal("level,stage,clip,type,seconds", lines[0]);
        var kinds = new List<string>();
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            kinds.Add($"{cells[0]},{cells[1]},{cells[2]},{cells[3]}");
            var seconds = double.Parse(cells[4], System.Globalization.CultureInfo.InvariantCulture);
            // Authored length by clip type, where the last arm is for Fail clips. A measurement
            // may be up to 0.041 s longer, so a Pass of 0.5 s may read 0.54.
            var authored = cells[3] switch { "StoryAction" => 2.0, "StageIntro" => 1.5, "Pass" => 0.5, _ => 0.25 };
            Assert.InRange(seconds, authored - 0.001, authored + 0.041);
        }
        // The last intros are not timed: only the first intro of a stage counts.
        Assert.Equal(["1,,0,StoryAction", "1,0,0,StageIntro", "1,0,1,Pass", "1,1,0,StageIntro", "1,1,0,Fail", "1,1,2,Fail", "1,1,1,Pass"], kinds);
        Directory.Delete(report, recursive: true);
    }

    [Fact]
    public void F3ShowsAndHidesTheOverlayThatCarriesTheLatestMeasurement()
    {
        using var rig = new AutoRunRig();
        var keys = new FunctionKeyInput();
        rig.Engine.GetSystem<Talvik.Engine.Input.InputSystem>().Source = keys;
        var timer = new GameObject(rig.Engine, "Timer").AddComponent<TestTimer>();
        timer.overlayText = new GameObject(rig.Engine, "Overlay").AddComponent<Talvik.Engine.UI.Text>();
        rig.Engine.Services.Replace<ITestReportFolder>(new TestReportFolder(Path.Combine(Path.GetTempPath(), $"overlay-{Guid.NewGuid():N}")));
        rig.FinishLoading();
        Assert.True(rig.RunUntilOver(120f));
        Assert.Equal(timer.LastMeasurement, timer.overlayText.Value);
        // The play-through ends with the right option of stage 1 in level 1, so that is the
        // measurement left on show.
        Assert.StartsWith("1 1 Pass ", timer.overlayText.Value);

        keys.Press(TestTimer.OverlayKey);
        rig.Run(0.02f);
        // The overlay starts visible, so the first press hides it and the second brings it back.
        Assert.False(timer.overlayText.GameObject.ActiveSelf);
        keys.Press(TestTimer.OverlayKey);
        rig.Run(0.02f);
        Assert.True(timer.overlayText.GameObject.ActiveSelf);
        // The folder's path was not kept, so it is read back from the service.
        Directory.Delete(TestReportFolder.Of(rig.Engine).Path, recursive: true);
    }

    [Fact]
    public void OutsideATestBuildTheTimerStaysOff()
    {
        using var rig = new GameplayRig();
        new GameObject(rig.Engine, "Timer").AddComponent<TestTimer>();
        rig.Run(0.1f);

        Assert.False(Utils.IsTestTimer);
    }
}
