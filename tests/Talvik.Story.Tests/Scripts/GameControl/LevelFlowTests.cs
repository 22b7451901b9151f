namespace Talvik.Story.Tests.Scripts.GameControl;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelFlowTests : IDisposable
{
    private readonly GameplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_level_played_from_the_tap_to_the_win_records_the_win_unlocks_the_next_level_and_reports_it_once()
    {
        rig.StartLevel();
        Assert.Equal(GameState.StoryIntro, rig.Manager.currentState);
        rig.Gameplay.StartPlayStoryAction();
        Assert.Equal(GameState.GamePlay, rig.Manager.currentState);
        rig.Run(2.1f);
        Assert.True(rig.Gameplay.HasWatchedIntroEp());
        Assert.True(rig.Popup.isShow);

        rig.Choose("Pass 0");
        Assert.Equal(1, rig.Level.currentStageId);
        Assert.Equal(11, rig.Manager.levelData.maxStageIndex);
        rig.Run(1f);
        rig.Choose("Pass 1");
        Assert.Equal(2, rig.Level.currentStageId);
        rig.Run(1f);
        rig.Manager.Engine.Log.Enabled = true;
        rig.Choose("Pass 2");

        Assert.Equal(GameStatus.Win, rig.Gameplay.gameStatus);
        var data = rig.Manager.levelData;
        Assert.Equal((0, 1, 13, 13), (data.LastWin, data.LastProcessing, data.maxStageIndex, data.playedStageIndex));
        Assert.True(rig.Levels.Levels[1].unlocked);
        Assert.True(rig.Menu.winPopup!.IsOpening());
        Assert.Equal(1, rig.Menu.winPopup.nextLevelId);
        Assert.Equal(new[] { "StartNextStage(1)", "StartNextStage(2)", "Win" }, rig.Events.FindAll(e => e.StartsWith("StartNextStage") || e == "Win"));
        Assert.Single(rig.Harness.Lines, line => line.Contains("level_achieved 1"));
    }
}
