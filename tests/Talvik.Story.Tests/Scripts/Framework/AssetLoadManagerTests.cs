/*
 * Covers the ordinary life of a level load in AssetLoadManager: which ids are accepted, when the
 * loaded event fires, when the previous template is released, and how a failure is reported and
 * undone. The loader works on fixture documents, and its list mixes good, empty, null and broken
 * references. LoadLevelPrefab starts the background work, and Finish waits for it and runs one
 * frame so that the main thread can publish the result. Assertions placed before Finish therefore
 * describe a load still under way.
 */
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.Framework;

public sealed class AssetLoadManagerTests : IDisposable
{
    private static readonly string FixtureContent = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    private readonly GameHarness harness = new(content: FixtureContent, loadsInNextFrame: false);
    private readonly ContentSystem content;
    private readonly AssetLoadManager loader;
    /// <summary>
    /// Counts LevelPrefabLoadedEvent, including the immediate answer for a level that is already
    /// loaded; failed loads do not add to it.
    /// </summary>
    private int loadedEvents;

    public AssetLoadManagerTests()
    {
        harness.Engine.RethrowComponentErrors = false;
        content = harness.Content;
        var root = GameObject.CreateDetached(harness.Engine, "AssetLoadManager");
        loader = root.AddComponent<AssetLoadManager>();
        // Level 2 has no template yet; levels 3 and 5 share a broken document.
        loader.levelAssetReferences = new List<TemplateReference?>
        {
            new("levels/two-stages.json"), new("levels/one-stage.json"), new(""), new("levels/broken.json"), null, new("levels/broken.json"),
        };
        // Attached after the list is set, so the component enters the scene with its references in
        // place.
        root.AttachToScene();
        Signals.Get<LevelPrefabLoadedEvent>().AddListener(() => loadedEvents++);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The list has six entries, so -1 and 6 fall outside it, 2 has an empty path and 4 is null.
    /// Levels 3 and 5 are accepted although their document is broken: the answer depends on the
    /// reference, not on whether the content can load.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_level_has_an_id_when_its_reference_names_a_template(int levelId, bool expected)
    {
        Assert.Equal(expected, loader.HasLevelId(levelId));
        Assert.Equal(expected, loader.LoadLevelPrefab(levelId));
        if (!expected)
        {
            // A refused request leaves the current id at -1, its value before a level has been
            // asked for.
            Assert.Equal(-1, loader.GetCurrentLevelId());
        }
    }

    [Fact]
    public void A_load_reports_its_template_on_the_main_thread_and_the_first_releases_nothing()
    {
        Assert.True(loader.LoadLevelPrefab(0));
        // No frame has run yet, so even a background task that is already finished cannot have
        // signalled.
        Assert.Equal(0, loadedEvents);
        Assert.Null(loader.GetLoadedLevelPrefab());

        Finish(0);

        Assert.Equal(1, loadedEvents);
        Assert.Equal(9, loader.GetLoadedLevelPrefab()!.ObjectCount);
        Assert.True(content.IsTemplateLoaded("levels/two-stages.json"));
    }

    [Fact]
    public void Asking_again_for_the_last_level_reports_it_at_once_without_loading()
    {
        loader.LoadLevelPrefab(0);
        Finish(0);
        // The same handle after the second request shows that no new load was started, while the
        // event count still rises to 2.
        var handle = loader.levelAssetReferences[0]!.Handle;

        Assert.True(loader.LoadLevelPrefab(0));

        Assert.Equal(2, loadedEvents);
        Assert.Same(handle, loader.levelAssetReferences[0]!.Handle);
    }

    [Fact]
    public void The_previous_template_is_released_once_the_next_has_loaded()
    {
        loader.LoadLevelPrefab(0);
        Finish(0);

        loader.LoadLevelPrefab(1);
        // The old template stays held while the next one is under way; releasing it at the request
        // would leave nothing to fall back on if the new load failed.
        Assert.True(content.IsTemplateLoaded("levels/two-stages.json"));
        Finish(1);
        // Finish has already run one frame; this second one leaves time for the release of the old
        // template to take effect.
        harness.RunFrames(1);

        Assert.False(content.IsTemplateLoaded("levels/two-stages.json"));
        Assert.True(content.IsTemplateLoaded("levels/one-stage.json"));
        Assert.Equal(1, loader.GetCurrentLevelId());
    }

    [Fact]
    public void A_failed_load_is_reported_undone_and_can_be_retried()
    {
        var failures = new List<(int, string)>();
        loader.LevelPrefabLoadFailed += (id, reason) => failures.Add((id, reason));
        loader.LoadLevelPrefab(0);
        Finish(0);

        loader.LoadLevelPrefab(3);
        Finish(3);

        var (failedId, reason) = Assert.Single(failures);
        Assert.Equal(3, failedId);
        Assert.Contains("NoSuchComponent", reason);
        Assert.Equal(1, loadedEvents);
        Assert.Contains(harness.Faults, f => f.Contains("levels/broken.json"));
        // The level loaded before is still the current one and keeps its template.
        Assert.Equal(0, loader.GetCurrentLevelId());
        Assert.Equal(9, loader.GetLoadedLevelPrefab()!.ObjectCount);
        Assert.True(content.IsTemplateLoaded("levels/two-stages.json"));

        // The retry must load again rather than repeat a remembered result, and the second entry
        // in failures proves that it did.
        Assert.True(loader.LoadLevelPrefab(3));
        Finish(3);
        Assert.Equal(2, failures.Count);
    }

    [Fact]
    public void A_failure_names_the_level_that_asked_even_when_levels_share_a_template()
    {
        var failures = new List<int>();
        loader.LevelPrefabLoadFailed += (id, _) => failures.Add(id);

        // Levels 3 and 5 name the same path, so looking the level up by its path could report 3.
        // The failure has to carry the id that was requested.
        loader.LoadLevelPrefab(5);
        Finish(5);

        Assert.Equal(new[] { 5 }, failures);
        // The failed reference gives up its handle, and with no earlier level to return to, the
        // current id goes back to -1.
        Assert.Null(loader.levelAssetReferences[5]!.Handle);
        Assert.Equal(-1, loader.GetCurrentLevelId());
    }

    [Fact]
    public void Asking_again_for_a_level_still_loading_reports_it_once()
    {
        // Each load is queued for the main thread before the next starts, so the completion order is fixed.
        loader.LoadLevelPrefab(1);
        WaitForBackground(1);
        loader.LoadLevelPrefab(0);
        WaitForBackground(0);

        // The requests run 1, 0, 1 with both results already queued. The last request makes level
        // 1 the newest again, so its queued result counts once and level 0 is dropped.
        Assert.True(loader.LoadLevelPrefab(1));
        harness.RunFrames(2);

        Assert.Equal(1, loadedEvents);
        Assert.Equal(1, loader.GetCurrentLevelId());
        Assert.True(content.IsTemplateLoaded("levels/one-stage.json"));
        // Level 0, asked for in between and overtaken, holds nothing.
        Assert.False(content.IsTemplateLoaded("levels/two-stages.json"));
    }

    /// <summary>
    /// The level must have been requested first, since the wait reads the Handle of its reference.
    /// The single frame is what lets the main thread handle the finished load.
    /// </summary>
    private void Finish(int levelId)
    {
        WaitForBackground(levelId);
        harness.RunFrames(1);
    }

    private void WaitForBackground(int levelId) =>
        Assert.True(loader.levelAssetReferences[levelId]!.Handle!.BackgroundWork.Wait(TimeSpan.FromSeconds(10)));
}
