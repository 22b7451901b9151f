using Talvik.Ads;
using Talvik.Engine;
using Talvik.Engine.Audio;
using Talvik.Engine.Content;
using Talvik.Engine.Input;

namespace Talvik.Story.Tests;

/// <summary>
/// The real game scene on a content folder that adds the small fixture levels to the shipped content,
/// with a fake ad manager, a recording audio backend and scripted keys. Frames are 0.02 s, one fixed
/// step each, so per-step counters and frame times line up.
/// </summary>
internal sealed class ScreensFixture : IDisposable
{
    public const float Dt = 0.02f;

    private static readonly Lazy<string> CombinedContent = new(BuildCombinedContent);

    private readonly GameHarness harness = new();

    public ScreensFixture(bool withLevels = true)
    {
        AdManagerFactory.adManager = Ads;
        Engine.GetSystem<AudioSystem>().Backend = Audio;
        Engine.GetSystem<InputSystem>().Source = Keys;
        GameBootstrap.InstallContent(Engine, CombinedContent.Value);
        GameBootstrap.OpenScene(Engine);
        if (withLevels)
        {
            AssetLoadManager.Instance!.levelAssetReferences = new List<TemplateReference?>
            {
                new("levels/two-stages.json"), new("levels/one-stage.json"), new("levels/two-stages.json"), new("levels/one-stage.json"),
            };
        }
    }

    public EngineContext Engine => harness.Engine;

    public GameHarness Harness => harness;

    public FakeAdManager Ads { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    public ScriptedKeys Keys { get; } = new();

    public Menu Menu => Menu.instance!;

    public GameManager Game => GameManager.Instance!;

    public float Time => Engine.Clock.Time;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(Dt);
            // Level documents are read off the main thread; waiting here keeps each run the same.
            WaitForLevelLoads();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> more have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt - 0.001f));

    public void Dispose() => harness.Dispose();

    private void WaitForLevelLoads()
    {
        if (AssetLoadManager.Instance is not { } loader)
        {
            return;
        }
        foreach (var reference in loader.levelAssetReferences)
        {
            reference?.Handle?.BackgroundWork.Wait(TimeSpan.FromSeconds(10));
        }
    }

    // The shipped content with the fixture levels beside it, as links, so nothing is copied.
    private static string BuildCombinedContent()
    {
        var shipped = ContentFolder.Resolve();
        var root = Path.Combine(Path.GetTempPath(), $"quandrel-screens-{Environment.ProcessId}");
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
        Directory.CreateDirectory(root);
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");
        foreach (var folder in Directory.GetDirectories(shipped))
        {
            if (Path.GetFileName(folder) != "art")
            {
                Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(folder)), folder);
            }
        }
        // The fixture levels use a picture of their own beside the shipped art.
        var art = Directory.CreateDirectory(Path.Combine(root, "art")).FullName;
        foreach (var entry in Directory.GetFileSystemEntries(Path.Combine(shipped, "art")))
        {
            Directory.CreateSymbolicLink(Path.Combine(art, Path.GetFileName(entry)), entry);
        }
        foreach (var file in Directory.GetFiles(Path.Combine(fixtures, "art")))
        {
            File.CreateSymbolicLink(Path.Combine(art, Path.GetFileName(file)), file);
        }
        Directory.CreateSymbolicLink(Path.Combine(root, "levels"), Path.Combine(fixtures, "levels"));
        return root;
    }
}
