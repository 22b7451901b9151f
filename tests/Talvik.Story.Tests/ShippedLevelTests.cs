using Talvik.Core;
using Talvik.Engine.Content;

namespace Talvik.Story.Tests;

/// <summary>The shipped levels played through the gameplay flow: each can be won, each wrong answer loses, each continue offers the options again.</summary>
public sealed class ShippedLevelTests
{
    /// <param name="OtherWording">the fail clip, if any, whose option overrides the level's wording (a "Save him" in a level of "Save her")</param>
    public sealed record LevelCase(string Path, int Stages, bool SavesHer, bool HasStory, string? OtherWording = null)
    {
        public bool SavesHerAfter(string clip) => clip == OtherWording ? !SavesHer : SavesHer;

        public override string ToString() => Path;
    }

    public static TheoryData<LevelCase> Levels => new()
    {
        new("levels/level-1.json", 3, SavesHer: true, HasStory: true),
        new("levels/level-2.json", 3, SavesHer: false, HasStory: false),
        new("levels/level-3.json", 3, SavesHer: true, HasStory: false),
        new("levels/level-4.json", 3, SavesHer: true, HasStory: false),
        new("levels/level-5.json", 3, SavesHer: true, HasStory: false),
        new("levels/level-11.json", 3, SavesHer: true, HasStory: true),
        new("levels/level-12.json", 3, SavesHer: true, HasStory: false),
        new("levels/level-13.json", 3, SavesHer: true, HasStory: false),
        new("levels/level-14.json", 3, SavesHer: true, HasStory: false),
        new("levels/level-15.json", 3, SavesHer: true, HasStory: false, OtherWording: "stage-3-cream"),
    };

    private static GameplayRig Start(LevelCase c)
    {
        var rig = new GameplayRig(ContentFolder.Resolve(), c.Path);
        rig.StartLevel();
        Assert.Equal(c.HasStory ? GameState.StoryIntro : GameState.LevelIntro, rig.Manager.currentState);
        if (!c.HasStory)
        {
            // The level intro plays out before the player's tap; the first stage is current but waits for it.
            rig.Run(3f);
            Assert.False(rig.Popup.isShow);
            Assert.Equal(0, rig.Level.currentStageId);
            rig.Gameplay.StartPlayCurrentLevel();
        }
        // A story not yet watched plays by itself after the waiting pose, and leads into stage 1.
        WaitForOptions(rig);
        Assert.Equal(GameState.GamePlay, rig.Manager.currentState);
        Assert.Equal(c.HasStory, rig.Gameplay.HasWatchedIntroEp());
        return rig;
    }

    /// <summary>
    /// Returns with the popup shown and ready for a choice. Time advances one Dt at a time, and
    /// after 20 s of game time the assert fails, so a stage that never offers its options cannot
    /// hang the run.
    /// </summary>
    private static void WaitForOptions(GameplayRig rig)
    {
        for (var waited = 0f; !rig.Popup.isShow; waited += GameplayRig.Dt)
        {
            Assert.True(waited < 20f, $"stage {rig.Level.currentStageId} never showed its options");
            rig.Run(GameplayRig.Dt);
        }
        // The buttons take their taps once the row has settled.
        rig.Run(0.6f);
    }

    /// <summary>
    /// The comparison with rewarded works both ways: false leaves out the clips that carry a
    /// ClipRewardedController, and true returns only those.
    /// </summary>
    private static List<ChooseItem> Options(GameplayRig rig, ClipType type, bool rewarded = false) =>
        rig.Stage(rig.Level.currentStageId).lstChooseItem.FindAll(item =>
            item.clipControl!.clipType == type && (item.clipControl.GameObject.GetComponent<ClipRewardedController>() is not null) == rewarded);

    /// <summary>Chooses a right answer and runs until the next stage's options are up (or the level is won).</summary>
    private static void Pass(GameplayRig rig, int stage, int stages)
    {
        Assert.Equal(stage, rig.Level.currentStageId);
        var right = Options(rig, ClipType.Pass);
        Assert.NotEmpty(right);
        rig.Choose(right[0].clipControl!.GameObject.Name, thenRun: 0f);
        // The last stage has no successor, so a win is the other way out of the loop, and the 20 s
        // limit bounds the wait if neither happens.
        for (var waited = 0f; waited < 20f && rig.Level.currentStageId == stage && rig.Gameplay.gameStatus != GameStatus.Win; waited += GameplayRig.Dt)
        {
            rig.Run(GameplayRig.Dt);
        }
        // With three stages this waits after stages 0 and 1 only. After the last one the level is
        // won and no further options are due, so waiting would end in a failure.
        if (stage + 1 < stages)
        {
            WaitForOptions(rig);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_won_by_its_right_answers(LevelCase c)
    {
        using var rig = Start(c);
        for (var stage = 0; stage < c.Stages; stage++)
        {
            Pass(rig, stage, c.Stages);
        }

        Assert.Equal(GameStatus.Win, rig.Gameplay.gameStatus);
        Assert.Contains("Win", rig.Events);
        // Each stage must report its pass exactly once, so a level with three stages gives three
        // events.
        Assert.Equal(c.Stages, Count(rig.Events, "ProgressBar(Pass)"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_wrong_answer_loses_with_the_heroines_or_heroes_wording_and_a_continue_or_retry_offers_the_options_again(LevelCase c)
    {
        for (var stage = 0; stage < c.Stages; stage++)
        {
            var wrongCount = 0;
            for (var k = 0; ; k++)
            {
                using var rig = Start(c);
                for (var before = 0; before < stage; before++)
                {
                    Pass(rig, before, c.Stages);
                }
                var wrong = Options(rig, ClipType.Fail);
                wrongCount = wrong.Count;
                if (k >= wrong.Count)
                {
                    break;
                }
                var name = wrong[k].clipControl!.GameObject.Name;
                rig.Choose(name, thenRun: 6f);
                Assert.True(rig.Gameplay.gameStatus == GameStatus.Lose, $"{name} did not lose");
                Assert.Contains($"Lose({c.SavesHerAfter(name)})", rig.Events);
                // A continue after a video (on the first stage, a retry) replays the stage's last intro.
                Signals.Get<StartLastIntroCurrentStageEvent>().Dispatch();
                WaitForOptions(rig);
                Assert.Equal(stage, rig.Level.currentStageId);
                Pass(rig, stage, c.Stages);
            }
            Assert.True(wrongCount > 0, $"stage {stage} has no wrong answer");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_restart_after_a_loss_begins_again_at_the_first_stage_and_can_be_won(LevelCase c)
    {
        using var rig = Start(c);
        for (var stage = 0; stage < c.Stages - 1; stage++)
        {
            Pass(rig, stage, c.Stages);
        }
        rig.Choose(Options(rig, ClipType.Fail)[0].clipControl!.GameObject.Name, thenRun: 6f);
        Assert.Equal(GameStatus.Lose, rig.Gameplay.gameStatus);

        rig.Gameplay.RestartCurrentLevel();
        rig.Run(3f);
        Assert.Equal(0, rig.Level.currentStageId);
        Assert.False(rig.Popup.isShow);
        rig.Gameplay.StartPlayCurrentLevel();
        WaitForOptions(rig);
        for (var stage = 0; stage < c.Stages; stage++)
        {
            Pass(rig, stage, c.Stages);
        }
        Assert.Equal(GameStatus.Win, rig.Gameplay.gameStatus);
    }

    private static int Count(List<string> events, string name) => events.FindAll(e => e == name).Count;
}
