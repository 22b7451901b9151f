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

    private readonly GameHarness harness;

    public ScreensFixture(bool withLevels = true)
    {
        harness = new GameHarness(devices: setup => setup with { Review = Review }, content: CombinedContent.Value);
        harness.Session.AdManager = Ads;
        Engine.GetSystem<AudioSystem>().Backend = Audio;
        Keys = new ScriptedInput(Engine);
        harness.Session.OpenScene();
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

    public RecordingReviewService Review { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>Keys pressed for the next frame; the fixture's own frames run them.</summary>
    public ScriptedInput Keys { get; }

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

    // The shipped content with the fixture levels beside it, copied once per test run.
    private static string BuildCombinedContent()
    {
        var shipped = ContentFolder.Resolve();
        var root = Path.Combine(Path.GetTempPath(), $"quandrel-screens-{Environment.ProcessId}");
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
        // Copies, not links: the content layer refuses a path that leads out of its folder through a link.
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");
        CopyFolder(shipped, root);
        // The fixture levels, and the picture of their own, join the shipped content.
        CopyFolder(Path.Combine(fixtures, "art"), Path.Combine(root, "art"));
        CopyFolder(Path.Combine(fixtures, "levels"), Path.Combine(root, "levels"));
        return root;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
