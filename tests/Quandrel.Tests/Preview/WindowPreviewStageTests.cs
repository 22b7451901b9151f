using Quandrel.Preview;
using Quandrel.Tests.EndToEnd;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;
using Talvik.Story;
using Talvik.Story.Authoring;

namespace Quandrel.Tests.Preview;

/// <summary>The preview's level in a headless engine, from the shipped first story compiled in memory.</summary>
[Collection(InProcessGameCollection.Name)]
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
        engine.MakeCurrent();
        try
        {
            var loader = GameBootstrap.InstallContent(engine, content);
            GameBootstrap.InstallDevices(engine, new DeviceSetup { ContentRoot = content });
            var released = new List<string>();
            loader.Assets.AssetReleased += released.Add;
            using var stage = new WindowPreviewStage(engine, LevelPath, optionStage: 1, option: 0);
            var plays = new List<IReadOnlyList<string>?>();

            stage.Play(build.Document!, 1, (assets, _) => plays.Add(assets));
            Assert.Contains(Sky, Assert.Single(plays)!);
            var first = stage.Level!;
            Run(engine, StoryDirector.WaitBeforeTap + 0.5);
            Assert.Equal(1, stage.CurrentStage);

            stage.Play(build.Document!, stage.CurrentStage!.Value, (assets, _) => plays.Add(assets));
            // The last level is still alive this frame, so its pictures are still held and the new one waits.
            Assert.Single(plays);
            Run(engine, 0.1);

            Assert.Equal(2, plays.Count);
            Assert.NotNull(plays[1]);
            Assert.Contains(Sky, released);
            Assert.False(first.IsAlive());
            Assert.NotSame(first, stage.Level);
            Assert.Equal(1, stage.CurrentStage);
            Assert.True(loader.IsTemplateLoaded(LevelPath));
        }
        finally
        {
            GameBootstrap.ShutdownDevices(engine);
            engine.ReleaseCurrent();
        }
    }

    private static void Run(EngineContext engine, double seconds)
    {
        for (var t = 0.0; t < seconds; t += StoryDirector.FrameSeconds)
        {
            engine.Step(StoryDirector.FrameSeconds);
        }
    }
}
