using BenchmarkDotNet.Attributes;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;
using Talvik.Story;

namespace Talvik.Benchmarks.Screens;

/// <summary>
/// One frame of the game scene on the level's main menu, with every popup built and closed, past the
/// loading screen and the menu's entrance (its pulses run). The figure is the game's own CPU per frame,
/// headless (no drawing); the target is under 0.5 ms and no allocation.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private EngineContext engine = null!;
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentFolder.Resolve();
        engine = new EngineContext(new EngineOptions { RandomSeed = 1, Preferences = new MemoryPreferenceStore() });
        session = GameSession.Open(engine, new GameSessionSetup { ContentFolder = content, Scene = GameBootstrap.GameSceneName });
        Step(0.1);
        var menu = Menu.instance!;
        menu.TerminateLoading();
        // What is measured is the menu, not a level's start, so the loading screen goes by hand.
        menu.gameLoadingPopup!.GameObject.Destroy();
        Step(0.5);
        menu.OnShowMain();
        // Past the entrance and the first growth of every list: measure the steady state.
        Step(3.0);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark(OperationsPerInvoke = 6)]
    public void Frame()
    {
        for (var i = 0; i < 6; i++)
        {
            engine.Step(1.0 / 60);
        }
    }

    private void Step(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            engine.Step(1.0 / 60);
        }
    }
}
