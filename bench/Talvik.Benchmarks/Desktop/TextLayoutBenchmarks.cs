using System.Numerics;
using BenchmarkDotNet.Attributes;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Desktop;
using Talvik.Engine.UI;

namespace Talvik.Benchmarks.Desktop;

/// <summary>
/// What one label costs to lay out again (after a language switch or a text-size change) with the
/// window's font metrics: a text that fits as asked, and one that must be shrunk and balanced.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private const string Japanese = "接続を確認してください。オンラインに戻るとすぐにゲームが再開されます。";
    private const string French = "Vérifiez votre connexion. Le jeu reprendra dès votre retour en ligne.";

    private readonly List<BrokenLine> lines = new();
    private DesktopTextMeasurer measurer = null!;

    [GlobalSetup]
    public void Setup()
    {
        measurer = DesktopTextMeasurer.Load(ContentFolder.Resolve(), new EngineLog());
        // The glyph metrics are read once per character; the timing holds the layout alone.
        Fits();
        Shrinks();
    }

    [GlobalCleanup]
    public void Cleanup() => measurer.Dispose();

    [Benchmark]
    public TextLayoutResult Fits() =>
        TextLayout.Lay(French, new TextLayoutSettings(new Vector2(760f, 280f), 48f, 31f), measurer, null, lines);

    [Benchmark]
    public TextLayoutResult Shrinks() =>
        TextLayout.Lay(Japanese, new TextLayoutSettings(new Vector2(760f, 280f), 72f, 31f), measurer, null, lines);
}
