using BenchmarkDotNet.Attributes;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;
using Talvik.Story;

namespace Talvik.Benchmarks.Screens;

/// <summary>
/// The menu's full-screen cover faded in and out again, as every scene change and level restart does:
/// one operation is the fade in, 20 frames, the fade out and 20 more frames of 1/60 s. The baseline runs
/// the same 40 frames without a fade (the device services' own timers allocate a little), so what the
/// fade adds is the difference between the two; the target is none.
/// </summary>
[MemoryDiagnoser]
public class CoverFadeBenchmark
{
    private const int FramesPerFade = 20;

    private EngineContext engine = null!;
    private GameSession session = null!;
    private Menu menu = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentFolder.Resolve();
        engine = new EngineContext(new EngineOptions { RandomSeed = 1, NetworkProbe = static () => true });
        session = GameSession.Open(engine, new GameSessionSetup { ContentFolder = content });
        menu = new GameObject(engine, "Menu").AddComponent<Menu>();
        var cover = new GameObject(engine, "Cover");
        cover.AddComponent<Image>().Color = Color.Black;
        cover.SetActive(false);
        menu.panel = cover;
        // A first fade in and out, so the routine slots and stacks have reached their size.
        FadeInAndOut();
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark(Baseline = true)]
    public void FramesAlone()
    {
        Frames();
        Frames();
    }

    [Benchmark]
    public void FadeInAndOut()
    {
        menu.FadeInPanel(1f);
        Frames();
        menu.FadeOutPanel();
        Frames();
    }

    private void Frames()
    {
        for (var i = 0; i < FramesPerFade; i++)
        {
            engine.Step(1.0 / 60);
        }
    }
}
