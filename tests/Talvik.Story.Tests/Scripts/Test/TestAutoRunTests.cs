/*
 * Plays levels through the automatic test run and checks the order of clips, the timing and sound
 * reports, repeat mode and the next-stage button. The rig builds a game with the tool in it; a
 * test sets options through the configure callback or swaps services, then calls FinishLoading to
 * let play begin, and runs game time. Results are read from the rig's clip list, the tool's report
 * text, the files in the report folder and the TestAutoRunData values that survive a scene reload.
 */
using Talvik.Core;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.Test;

public sealed class TestAutoRunTests
{
    [Fact]
    public void PlaysEveryWrongOptionOnceThenTheRightOneAndTimesEachClip()
    {
        using var rig = new AutoRunRig();
        var report = Path.Combine(Path.GetTempPath(), $"autorun-{Guid.NewGuid():N}");
        // Replaced before loading finishes, so the reports of this play-through land in a folder
        // of its own.
        rig.Engine.Services.Replace<ITestReportFolder>(new TestReportFolder(report));
        rig.FinishLoading();

        Assert.True(rig.RunUntilOver(120f));

        // Stage 0 (P1, P2, both right) starts with P2; stage 1 (W1, P, W2) is played W1, W2, P, each loss
        // continued through the stage's last intro.
        Assert.Equal(
            ["StoryAction ", "StageIntro ", "Pass P2", "StageIntro ", "Fail W1", "LastIntro ", "Fail W2", "LastIntro ", "Pass P"],
            rig.Clips);
        // The fixture's durations, each measured within a frame or so of the authored length.
        AssertRows(
            ["level,stage,stageIntro,clip1,clip2,clip3", "1,,2.00", ",0,1.50,0.50", ",1,1.50,0.25,0.25,0.50", ""],
            rig.Tool.strWrite);
        // The file must match the text held in memory exactly; the tolerance for frame timing is
        // applied once, in AssertRows above.
        Assert.Equal(rig.Tool.strWrite, File.ReadAllText(Path.Combine(report, "timing.csv")));
        Assert.Equal("level,soundused\n1 , knock\n1 , knock\n", File.ReadAllText(Path.Combine(report, "sounds.csv")));
        Assert.True(Utils.IsTestAutoRun);
        Directory.Delete(report, recursive: true);
    }

    [Fact]
    public void LevelNumbersOneSixAndElevenCarryTheStoryIntroDuration()
    {
        using var rig = new AutoRunRig(levelCount: 11);
        rig.FinishLoading();

        Assert.True(rig.RunUntilOver(600f));

        var levelLines = new List<string>();
        foreach (var line in rig.Tool.strWrite.Split('\n'))
        {
            // Level rows start with their number, while the header starts with a letter and stage
            // rows with a comma, so the first character is enough to pick them out.
            if (line.Length > 0 && char.IsDigit(line[0]))
            {
                levelLines.Add(line);
            }
        }
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11"], levelLines.ConvertAll(line => line.Split(',')[0]));
        for (var i = 0; i < levelLines.Count; i++)
        {
            // Only the levels that open an episode (numbers 1, 6, 11) have a story intro to time.
            Assert.Matches(i % 5 == 0 ? @"^\d+,,2\.0\d$" : @"^\d+$", levelLines[i]);
        }
    }

    /// <summary>
    /// The chosen stage counts from 1 and the stage id from 0. With two stages, 2 gives id 1, 7 is
    /// pulled back to the last stage, also id 1, and 0 is raised to the first, id 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(7, 1)]
    public void RepeatModePlaysTheChosenStageClampedToTheLevelsStages(int repeatStage, int expectedStageId)
    {
        using var rig = new AutoRunRig(configure: tool =>
        {
            tool.hasRepeatLevelOrStage = true;
            tool.repeatLevelId = 1;
            tool.repeatStageId = repeatStage;
        });
        var started = new List<int>();
        var nextStages = 0;
        // Listening starts before loading ends, so the very first stage start is counted as well.
        Signals.Get<TestStageStartEvent>().AddListener(stage => started.Add(stage.id));
        Signals.Get<StartNextStageEvent>().AddListener(_ => nextStages++);
        rig.FinishLoading();

        rig.Run(40f);

        Assert.True(Utils.IsTestRepeat);
        Assert.NotEmpty(started);
        Assert.All(started, id => Assert.Equal(expectedStageId, id));
        // Repeat mode must come back to the same stage by reloading, never by moving on to the
        // next one.
        Assert.Equal(0, nextStages);
        // The stage was won and started again from a fresh load of the level.
        Assert.True(rig.Tool.RepeatRounds >= 1);
        Assert.True(started.Count >= 2);
    }

    /// <summary>
    /// Stage 1 of level 1 leads to stage 2. Stage 2 is the last, so the next is level 2, stage 1.
    /// Stage 7 is first clamped to 2 and so gives the same result.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(1, 2, 2, 1)]
    [InlineData(1, 7, 2, 1)]
    public void TheNextStageButtonCarriesTheFollowingStageAcrossTheReload(int level, int stage, int expectedLevel, int expectedStage)
    {
        using var rig = new AutoRunRig(configure: tool =>
        {
            tool.hasRepeatLevelOrStage = true;
            tool.repeatLevelId = level;
            tool.repeatStageId = stage;
        });
        rig.FinishLoading();
        rig.Run(5f);
        // The expected values above rest on level 1 having two stages.
        Assert.Equal(2, rig.Game.Gameplay.currentLevel?.lstStageController.Count);

        var managerObject = rig.Game.Manager.GameObject;
        // The reload then builds an empty scene, so no new tool can start up and use the carried
        // values before they are checked. The old manager object is kept in a local to prove that
        // the reload destroyed it.
        rig.Engine.Scene.SceneBuilder = new EmptySceneBuilder();

        rig.Tool.OnNextStageButtonClick();
        rig.Engine.Step(GameplayRig.Dt);

        Assert.True(TestAutoRunData.OnNextStage);
        Assert.Equal((expectedLevel, expectedStage), (TestAutoRunData.repeatLevelId, TestAutoRunData.repeatStageId));
        Assert.Equal(TestAutoRun.SceneName, rig.Engine.Scene.ActiveSceneName);
        Assert.True(managerObject.IsDestroyed);
    }

    /// <summary>
    /// Compares a report cell by cell. Cells written with a decimal point are durations and may run
    /// from 0.001 under to 0.041 over the authored length, so 1.50 accepts 1.54 but not 1.55, and
    /// they must have two decimals. Other cells must match exactly. The report ends in a newline,
    /// so the expected rows end with an empty string.
    /// </summary>
    private static void AssertRows(string[] expected, string report)
    {
        var rows = report.Split('\n');
        Assert.Equal(expected.Length, rows.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            var want = expected[i].Split(',');
            var got = rows[i].Split(',');
            Assert.Equal(want.Length, got.Length);
            for (var j = 0; j < want.Length; j++)
            {
                if (want[j].Contains('.'))
                {
                    Assert.InRange(double.Parse(got[j], System.Globalization.CultureInfo.InvariantCulture), double.Parse(want[j], System.Globalization.CultureInfo.InvariantCulture) - 0.001, double.Parse(want[j], System.Globalization.CultureInfo.InvariantCulture) + 0.041);
                    Assert.Matches(@"^\d+\.\d\d$", got[j]);
                }
                else
                {
                    Assert.Equal(want[j], got[j]);
                }
            }
        }
    }

    /// <summary>
    /// Lets a scene load succeed while putting nothing into it.
    /// </summary>
    private sealed class EmptySceneBuilder : Talvik.Engine.Scene.ISceneBuilder
    {
        public Action<Talvik.Engine.EngineContext> Prepare(Talvik.Engine.EngineContext engine, string sceneName) => static _ => { };
    }
}
