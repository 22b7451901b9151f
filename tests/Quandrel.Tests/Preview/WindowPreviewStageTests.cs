/*
 * Plays shipped stories in a WindowPreviewStage on a headless engine, with no window and no real
 * waiting. Each test compiles a story in memory, opens a GameSession on the engine, hands the
 * document to Play and then steps the engine by hand, since loading, story and option row move on
 * only with its frames. The session has to be open before the stage is created and to outlive it,
 * which the nested using declarations ensure.
 */
using Quandrel.Preview;
using Quandrel.Tests.EndToEnd;
using Talvik.Engine;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;
using Talvik.Story;
using Talvik.Story.Authoring;

namespace Quandrel.Tests.Preview;

/// <summary>The preview's level in a headless engine, from the shipped first story compiled in memory.</summary>
public sealed class WindowPreviewStageTests
{
    private const string LevelPath = "levels/level-1.json";
    private const string Sky = "art/story-demo/sky.png";

    [Fact]
    public void A_rebuild_lets_the_last_level_and_its_pictures_go_first_and_starts_again_at_the_stage_it_was_on()
    {
        var content = ExecutableRun.ContentFolder;
        var build = LevelBuilder.Build(content, Path.Combine(content, "stories", "level-1.story"), new StoryAssets(content));
        Assert.NotNull(build.Document);
        var engine = new EngineContext(new EngineOptions { Preferences = new MemoryPreferenceStore(), RandomSeed = 1, RethrowComponentErrors = true });
        using (var session = GameSession.Open(engine, new GameSessionSetup { ContentFolder = content }))
        {
            var loader = session.Content;
            var released = new List<string>();
            // Subscribed before the first Play so that no release is missed; the list later shows
            // that the old level's sky picture was let go.
            loader.Assets.AssetReleased += released.Add;
            using var stage = new WindowPreviewStage(engine, LevelPath, optionStage: 1, option: 0);
            var plays = new List<IReadOnlyList<string>?>();

            stage.Play(build.Document!, 1, (assets, _) => plays.Add(assets));
            // With no earlier level to wait for, the first Play has called back by the time it
            // returns, with the pictures the level uses.
            Assert.Contains(Sky, Assert.Single(plays)!);
            var first = stage.Level!;
            Run(engine, StoryDirector.WaitBeforeTap + 0.5);
            Assert.Equal(1, stage.CurrentStage);

            stage.Play(build.Document!, stage.CurrentStage!.Value, (assets, _) => plays.Add(assets));
            // The last level is still alive this frame, so its pictures are still held and the new one waits.
            Assert.Single(plays);
            // A few frames let the old level be destroyed and its pictures released, after which
            // the waiting document loads and calls back.
            Run(engine, 0.1);

            Assert.Equal(2, plays.Count);
            Assert.NotNull(plays[1]);
            Assert.Contains(Sky, released);
            Assert.False(first.IsAlive());
            Assert.NotSame(first, stage.Level);
            Assert.Equal(1, stage.CurrentStage);
            // Both levels share one template path, so letting the old one go must not leave the
            // new one's template unloaded.
            Assert.True(loader.IsTemplateLoaded(LevelPath));
        }
    }

    [Fact]
    public void The_option_row_plays_on_as_a_player_would_and_the_keys_play_again_and_change_stage()
    {
        var content = ExecutableRun.ContentFolder;
        var build = LevelBuilder.Build(content, Path.Combine(content, "stories", "level-2.story"), new StoryAssets(content));
        var engine = new EngineContext(new EngineOptions { Preferences = new MemoryPreferenceStore(), RandomSeed = 1, RethrowComponentErrors = true });
        using (GameSession.Open(engine, new GameSessionSetup { ContentFolder = content }))
        {
            var input = new Talvik.Engine.Input.ScriptedInput(engine, StoryDirector.FrameSeconds);
            using var stage = new WindowPreviewStage(engine, "levels/level-2.json", optionStage: 0, option: null);
            stage.Play(build.Document!, 0, (_, _) => { });
            // Long enough to pass the wait before the tap and for the stage to reach its choice,
            // when the row opens.
            Run(engine, StoryDirector.WaitBeforeTap + 3);
            // The game's own row, with the stage's three cards.
            var row = PreviewOptionRow.Row!;
            Assert.True(row.isShow);
            Assert.Equal(3, row.lstItemChoose.Count);
            // The hint counts stages from 1 while CurrentStage counts from 0, so stage 2 of 3
            // below goes with CurrentStage 1.
            Assert.StartsWith("stage 1 of 3", stage.Hint);

            // Card skips cards whose clip has a ClipRewardedController, so the pick is a plain
            // wrong answer.
            Card(row, ClipType.Fail).Choose();
            Run(engine, 4);
            Assert.StartsWith("stage 1: wrong", stage.Hint);
            Assert.False(row.isShow);

            // After a wrong answer the preview stays on the stage, and R plays it again until the
            // row is back.
            input.PressLetter('r').Frame();
            Run(engine, 2.5);
            Assert.True(row.isShow);
            Assert.StartsWith("stage 1 of 3", stage.Hint);

            Card(row, ClipType.Pass).Choose();
            // Covers the right answer's clip, the pause of NextStageSeconds before the preview
            // moves on by itself, and the next stage up to its own row.
            Run(engine, 4 + WindowPreviewStage.NextStageSeconds + 3);
            Assert.Equal(1, stage.CurrentStage);
            Assert.True(row.isShow);
            Assert.StartsWith("stage 2 of 3", stage.Hint);

            input.PressLetter('p').Frame();
            Run(engine, StoryDirector.WaitBeforeTap + 0.5);
            Assert.Equal(0, stage.CurrentStage);
            // P steps back one stage and wraps round: from 1 to 0 above, and here from 0 to 2, the
            // last of three.
            input.PressLetter('p').Frame();
            Run(engine, StoryDirector.WaitBeforeTap + 0.5);
            Assert.Equal(2, stage.CurrentStage);
        }
    }

    // The first card of its kind in the row (a stage may have more than one wrong answer).
    private static ItemChooseButton Card(ChooseStagePopup row, ClipType type) =>
        row.lstItemChoose.First(card => card.chooseItem!.clipControl!.clipType == type && card.chooseItem.clipControl.GameObject.GetComponent<ClipRewardedController>() is null);

    /// <summary>
    /// Steps whole frames until the time is reached, so it may run past the given seconds by less
    /// than one frame.
    /// </summary>
    private static void Run(EngineContext engine, double seconds)
    {
        for (var t = 0.0; t < seconds; t += StoryDirector.FrameSeconds)
        {
            engine.Step(StoryDirector.FrameSeconds);
        }
    }
}
