/*
 * Exercises AssetLoadManager when a new level request arrives before the previous one has
 * finished. The constructor writes small level documents to a temporary folder, attaches a loader
 * that references them, and records the template path visible at each LevelPrefabLoadedEvent. A
 * test starts loads, waits for their background tasks and then runs frames, because the main
 * thread handles a finished load during a frame. HeldTemplates then shows which documents the
 * content system still keeps.
 */
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.Framework;

/// <summary>Requests that overtake one still loading, as quick taps in the level list make them.</summary>
public sealed class AssetLoadManagerOvertakeTests : IDisposable
{
    private static readonly string[] Documents = { "level-0", "level-1", "level-2" };

    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID keeps tests from sharing or deleting
    /// each other's documents.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quandrel-overtake-" + Guid.NewGuid().ToString("N"));
    private readonly GameHarness harness;
    private readonly ContentSystem content;
    private readonly AssetLoadManager loader;
    /// <summary>
    /// Holds one entry per signal, in order; a null entry would mean a level was announced while no
    /// template could be taken.
    /// </summary>
    private readonly List<string?> templatesAtSignal = new();

    public AssetLoadManagerOvertakeTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        foreach (var name in Documents)
        {
            File.WriteAllText(Path.Combine(folder, "levels", name + ".json"), $$"""{ "objects": [ { "id": "root", "name": "{{name}}" } ] }""");
        }
        // The component type does not exist, so this document fails to load. It is level 3 in the
        // reference list but not in Documents, so HeldTemplates does not report on it.
        File.WriteAllText(Path.Combine(folder, "levels", "broken.json"), """{ "objects": [ { "id": "root", "components": [ { "type": "NoSuchComponent" } ] } ] }""");
        harness = new GameHarness(content: folder, loadsInNextFrame: false);
        harness.Engine.RethrowComponentErrors = false;
        content = harness.Content;
        // Created detached so that the reference list is filled in before AttachToScene brings the
        // component into the scene.
        var root = GameObject.CreateDetached(harness.Engine, "AssetLoadManager");
        loader = root.AddComponent<AssetLoadManager>();
        loader.levelAssetReferences = new List<TemplateReference?>
        {
            new("levels/level-0.json"), new("levels/level-1.json"), new("levels/level-2.json"), new("levels/broken.json"),
        };
        root.AttachToScene();
        // What the menu would take when told that the level has loaded.
        Signals.Get<LevelPrefabLoadedEvent>().AddListener(() => templatesAtSignal.Add(loader.GetLoadedLevelPrefab()?.Path));
    }

    public void Dispose()
    {
        // The harness goes first because its content system reads from the folder deleted next.
        harness.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_overtaken_load_is_dropped_and_the_level_held_before_is_released_when_the_newest_arrives()
    {
        LoadAndFinish(0);

        // Level 1 finishes its background work, but no frame runs before level 2 is requested. Its
        // result is therefore still waiting for the main thread when it is overtaken, and it must
        // neither signal nor stay held.
        loader.LoadLevelPrefab(1);
        WaitForBackground(1);
        loader.LoadLevelPrefab(2);
        WaitForBackground(2);
        harness.RunFrames(2);

        Assert.Equal(new[] { "levels/level-0.json", "levels/level-2.json" }, templatesAtSignal);
        Assert.Equal(2, loader.GetCurrentLevelId());
        Assert.Equal(new[] { false, false, true }, HeldTemplates());
    }

    [Fact]
    public void A_failed_newest_load_falls_back_to_the_level_whose_template_is_still_held()
    {
        LoadAndFinish(0);

        loader.LoadLevelPrefab(1);
        WaitForBackground(1);
        loader.LoadLevelPrefab(3);
        WaitForBackground(3);
        harness.RunFrames(2);

        // The failed request for level 3 does not fall back to level 1, which was overtaken, but
        // to level 0, the last one whose template arrived.
        Assert.Equal(0, loader.GetCurrentLevelId());
        Assert.Equal("levels/level-0.json", loader.GetLoadedLevelPrefab()?.Path);
        Assert.Equal(new[] { true, false, false }, HeldTemplates());

        // Asking for the held level answers at once with its template; the dropped level loads afresh.
        Assert.True(loader.LoadLevelPrefab(0));
        LoadAndFinish(1);
        // Three signals: the first load of level 0, the immediate answer for the held level 0, and
        // the fresh load of level 1.
        Assert.Equal(new[] { "levels/level-0.json", "levels/level-0.json", "levels/level-1.json" }, templatesAtSignal);
        Assert.Equal(new[] { false, true, false }, HeldTemplates());
    }

    [Fact]
    public void Going_back_to_the_held_level_while_another_loads_keeps_its_template()
    {
        LoadAndFinish(0);

        loader.LoadLevelPrefab(1);
        // The task is taken before level 0 is asked for, so the wait does not depend on what the
        // reference's Handle holds afterwards.
        var overtaken = loader.levelAssetReferences[1]!.Handle!.BackgroundWork;
        Assert.True(loader.LoadLevelPrefab(0));
        WaitFor(overtaken);
        harness.RunFrames(2);

        Assert.Equal(new[] { "levels/level-0.json", "levels/level-0.json" }, templatesAtSignal);
        Assert.Equal(0, loader.GetCurrentLevelId());
        Assert.Equal(new[] { true, false, false }, HeldTemplates());
    }

    [Fact]
    public void Asking_again_for_a_level_still_loading_waits_for_its_template()
    {
        loader.LoadLevelPrefab(1);
        Assert.True(loader.LoadLevelPrefab(1));
        Assert.Empty(templatesAtSignal);

        WaitForBackground(1);
        harness.RunFrames(1);

        Assert.Equal(new[] { "levels/level-1.json" }, templatesAtSignal);
    }

    private bool[] HeldTemplates()
    {
        // Index i stands for Documents[i], so { false, false, true } means that just level-2 is
        // held.
        var held = new bool[Documents.Length];
        for (var i = 0; i < held.Length; i++)
        {
            held[i] = content.IsTemplateLoaded($"levels/{Documents[i]}.json");
        }
        return held;
    }

    private void LoadAndFinish(int levelId)
    {
        Assert.True(loader.LoadLevelPrefab(levelId));
        WaitForBackground(levelId);
        harness.RunFrames(1);
    }

    private void WaitForBackground(int levelId) => WaitFor(loader.levelAssetReferences[levelId]!.Handle!.BackgroundWork);

    /// <summary>
    /// Wait returns false after ten seconds, so a stuck load fails the test instead of hanging it.
    /// Waiting on a faulted task would throw; the wait on the broken document passes, so its
    /// failure is reported later, on the main thread.
    /// </summary>
    private static void WaitFor(Task backgroundWork) => Assert.True(backgroundWork.Wait(TimeSpan.FromSeconds(10)));
}
