using BenchmarkDotNet.Attributes;
using Talvik.Engine.Desktop.Internal.Drawing;

namespace Talvik.Benchmarks.Desktop;

/// <summary>
/// The game's own CPU cost of one showcase frame with 2,000 world sprites and 200 interface elements:
/// the engine step (updates, snow, the kid's animation, layout, sorting, both draw lists) and the
/// renderer turning the draw lists into quads, with the graphics calls recorded instead of sent.
/// Target: under 2 ms and no allocation per frame. <c>Showcase</c> alone is the document as it ships.
/// </summary>
[MemoryDiagnoser]
public class ShowcaseFrameBenchmark
{
    private ShowcaseScene scene = null!;

    [Params(false, true)]
    public bool Stress { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var backend = new RecordingDrawBackend();
        scene = ShowcaseScene.Open(backend, Stress ? 2000 : 0, 0);
        if (Stress)
        {
            var missing = 200 - scene.CountInterfaceElements();
            scene.Dispose();
            scene = ShowcaseScene.Open(backend, 2000, Math.Max(0, missing));
        }
        // Past the first glyph rasterising and list growth: measure the steady state.
        for (var i = 0; i < 120; i++)
        {
            scene.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(OperationsPerInvoke = 10)]
    public void Frame()
    {
        for (var i = 0; i < 10; i++)
        {
            scene.Frame();
        }
    }
}
