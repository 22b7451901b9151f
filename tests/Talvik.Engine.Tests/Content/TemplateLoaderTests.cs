/*
 * Tests how level templates load in the background, are shared by path and counted, and give up
 * their assets. The constructor writes two levels with a picture each and one in common, so a test
 * can tell an asset that another level still holds from one that nobody needs. A test starts an
 * engine on the folder, requests a template and passes the handle to Complete, which waits for the
 * background work and then steps a frame, because results are delivered inside a step. xUnit
 * builds the class anew for each test case, so the folder is fresh every time and goes with
 * Dispose.
 */
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Content;

public sealed class TemplateLoaderTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    public TemplateLoaderTests()
    {
        folder.Write("art/shared.png", ContentTestFolder.Png(8, 8));
        folder.Write("art/four.png", ContentTestFolder.Png(4, 4));
        folder.Write("art/five.png", ContentTestFolder.Png(5, 5));
        // With both levels loaded, art/shared.png is held twice and the other two pictures once
        // each.
        folder.Write("levels/level-4.json", Level("art/four.png"));
        folder.Write("levels/level-5.json", Level("art/five.png"));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The raw string is not interpolated, so the JSON braces stay as they are and the word PICTURE
    /// is swapped in afterwards. The result is one root with one child, two objects in all, and the
    /// child asks for the shared picture whichever level it is.
    /// </summary>
    private static string Level(string picture) => """
    {"objects":[{"id":"root","components":[{"type":"Probe","fields":{"picture":{"asset":"PICTURE"}}}],
      "children":[{"id":"bg","components":[{"type":"Probe","fields":{"picture":{"asset":"art/shared.png"}}}]}]}]}
    """.Replace("PICTURE", picture);

    /// <summary>
    /// The wait must come before the step: a frame stepped while the work is still running would
    /// find nothing to deliver. The time limit turns a load that hangs into a failed assertion.
    /// </summary>
    private static void Complete(EngineContext engine, TemplateLoadHandle handle)
    {
        Assert.True(handle.BackgroundWork.Wait(TimeSpan.FromSeconds(10)));
        engine.Step(0.016);
    }

    [Fact]
    public void A_load_completes_on_the_main_thread_in_a_later_frame()
    {
        var (engine, content) = folder.Start();
        // Step is called on this thread, so the callback can be compared with it.
        var mainThread = Environment.CurrentManagedThreadId;
        var log = new List<string>();

        var handle = content.LoadTemplateAsync("levels/level-4.json");
        handle.Completed += h => log.Add($"{h.Status} on main {Environment.CurrentManagedThreadId == mainThread}");
        // Holds even if the background work is already done, since no frame has been stepped yet.
        Assert.Equal(LoadStatus.Pending, handle.Status);
        Complete(engine, handle);

        Assert.Equal(new[] { "Succeeded on main True" }, log);
        Assert.Equal(2, handle.Result!.ObjectCount);
        // A listener added after completion is called while it is being added; no step follows
        // before the check.
        var late = new List<LoadStatus>();
        handle.Completed += h => late.Add(h.Status);
        Assert.Equal(new[] { LoadStatus.Succeeded }, late);
    }

    /// <summary>
    /// Each path fails for a different reason: no such file, a path that climbs out of the folder,
    /// JSON cut short, and two roots where one is required. Whatever the cause, the failure arrives
    /// through the same callback as a success, with a null result.
    /// </summary>
    [Theory]
    [InlineData("levels/none.json", "document does not exist")]
    [InlineData("../levels/level-4.json", "leaves the content folder")]
    [InlineData("levels/broken.json", "malformed JSON")]
    [InlineData("levels/two-roots.json", "exactly one root object")]
    public void A_failed_load_reports_why_and_a_retry_reads_again(string path, string message)
    {
        folder.Write("levels/broken.json", "{\"objects\": [");
        folder.Write("levels/two-roots.json", """{"objects":[{"id":"a"},{"id":"b"}]}""");
        var (engine, content) = folder.Start();
        var faults = new List<string>();
        // Collects the reported faults, so the test can require exactly one, holding the same
        // reason as the handle.
        engine.Log.FaultSink = faults.Add;

        var handle = content.LoadTemplateAsync(path);
        var statuses = new List<LoadStatus>();
        handle.Completed += h => statuses.Add(h.Status);
        Complete(engine, handle);

        Assert.Equal(new[] { LoadStatus.Failed }, statuses);
        Assert.Null(handle.Result);
        Assert.Contains(message, handle.Error);
        // A failed load may not leave an entry behind, or the retry below could be answered from
        // it instead of from the file.
        Assert.Equal(0, content.TemplateCount);
        Assert.Contains(message, Assert.Single(faults));

        if (path == "levels/broken.json")
        {
            // The broken file is mended in place, so the second request succeeds only if it reads
            // the text again.
            folder.Write(path, Level("art/four.png"));
            var retry = content.LoadTemplateAsync(path);
            Complete(engine, retry);
            Assert.Equal(LoadStatus.Succeeded, retry.Status);
        }
    }

    /// <summary>
    /// Two things keep level 4 loaded here: its handle and its live instance. The test gives them
    /// up one at a time and checks that the assets go only after both.
    /// </summary>
    [Fact]
    public void Releasing_the_previous_level_frees_only_its_own_assets_once_its_instance_is_gone()
    {
        var (engine, content) = folder.Start();
        var released = new List<string>();
        content.Assets.AssetReleased += released.Add;
        var four = new TemplateReference("levels/level-4.json");
        var five = new TemplateReference("levels/level-5.json");

        Complete(engine, four.LoadAsync(content));
        var instance = four.Handle!.Result!.Instantiate(engine);
        Complete(engine, five.LoadAsync(content));
        // One hold from each loaded level.
        Assert.Equal(2, content.Assets.GetReferenceCount("art/shared.png"));

        // The handle is gone but the instance still uses the pictures, so the next frame must free
        // nothing.
        four.ReleaseAsset();
        engine.Step(0.016);
        Assert.Empty(released);
        Assert.True(content.IsTemplateLoaded("levels/level-4.json"));

        instance.Destroy();
        // Two frames leave room for the destruction and for the release that follows from it.
        engine.Step(0.016);
        engine.Step(0.016);

        // The count of art/four.png falls from 1 to 0 and it is released; that of art/shared.png
        // falls from 2 to 1, so it stays cached for level 5.
        Assert.Equal(new[] { "art/four.png" }, released);
        Assert.False(content.IsTemplateLoaded("levels/level-4.json"));
        Assert.True(content.Assets.IsCached("art/shared.png"));
        Assert.Equal(1, content.Assets.GetReferenceCount("art/shared.png"));
    }

    [Fact]
    public void Requests_for_one_path_share_the_template_until_the_last_is_released()
    {
        var (engine, content) = folder.Start();
        var released = new List<string>();
        content.Assets.AssetReleased += released.Add;

        var first = content.LoadTemplateAsync("levels/level-4.json");
        // Asked for before any frame has run, so both handles are pending together and must still
        // end up with the same template object.
        var second = content.LoadTemplateAsync("levels/level-4.json");
        Complete(engine, first);
        Complete(engine, second);
        Assert.Same(first.Result, second.Result);

        first.Release();
        // Releasing the same handle again must count for nothing. If it did count, it would use up
        // the hold of the second handle and free the assets too early.
        first.Release();
        Assert.Empty(released);
        second.Release();

        // Sorted because the order of release is not what is tested. No step is needed first:
        // without instances the last release frees everything at once.
        Assert.Equal(new[] { "art/four.png", "art/shared.png" }, released.OrderBy(p => p, StringComparer.Ordinal));
        Assert.Equal(0, content.TemplateCount);
    }

    [Fact]
    public void A_handle_released_while_pending_calls_nothing_and_holds_nothing()
    {
        var (engine, content) = folder.Start();
        var handle = content.LoadTemplateAsync("levels/level-4.json");
        var called = false;
        handle.Completed += _ => called = true;
        // Released before the frame that would deliver the result. Complete still waits and steps,
        // so a callback or a cached asset that came through late would show.
        handle.Release();
        Complete(engine, handle);

        Assert.False(called);
        Assert.Equal(0, content.TemplateCount);
        Assert.False(content.Assets.IsCached("art/four.png"));
    }

    [Fact]
    public void A_kept_template_forgets_each_copy_once_it_is_destroyed()
    {
        var (engine, content) = folder.Start();
        var handle = content.LoadTemplateAsync("levels/level-4.json");
        Complete(engine, handle);
        var holder = new GameObject(engine, "holder");
        var entry = handle.Result!.Entry!;

        // A level retried over and over, sometimes as a root and sometimes under a holder that is destroyed.
        for (var cycle = 0; cycle < 500; cycle++)
        {
            // Even cycles make a root that is destroyed itself; odd cycles put the copy under the
            // holder and destroy only the holder. The entry must forget the copy either way.
            var copy = handle.Result!.Instantiate(engine, cycle % 2 == 0 ? null : holder.Transform);
            // Stays at 1 in every cycle; a copy that was not forgotten would make it 2 in the next
            // one.
            Assert.Equal(1, entry.LiveInstanceCount);
            if (cycle % 2 == 0)
            {
                copy.Destroy();
            }
            else
            {
                holder.Destroy();
            }
            engine.Step(0.016);
            Assert.Equal(0, entry.LiveInstanceCount);
            if (cycle % 2 == 1)
            {
                // The old holder was destroyed in this cycle, so the next odd one needs a new
                // parent.
                holder = new GameObject(engine, "holder");
            }
        }

        // With no copy left, releasing the template evicts it at once.
        handle.Release();
        Assert.Equal(0, content.TemplateCount);
    }

    [Fact]
    public void A_reference_returns_its_live_handle_instead_of_loading_twice()
    {
        var (engine, content) = folder.Start();
        var reference = new TemplateReference("levels/level-4.json");
        var handle = reference.LoadAsync(content);
        // Asked once while the load is pending and again below after it has completed; both times
        // the reference gives back the handle it already has.
        Assert.Same(handle, reference.LoadAsync(content));
        Complete(engine, handle);
        Assert.Same(handle, reference.LoadAsync(content));
        Assert.False(new TemplateReference(string.Empty).IsValid);
    }

    [Fact]
    public void The_scene_builder_builds_and_reloads_a_scene_by_name()
    {
        // A scene is found by its bare name: "game" stands for scenes/game.json, just as the error
        // for "missing" names scenes/missing.json. Unlike a template, a scene may have several
        // roots.
        folder.Write("scenes/game.json", """
        {"objects":[{"id":"manager","components":[{"type":"Probe","fields":{"next":{"asset":"levels/level-4.json"}}}]},
                    {"id":"menu","components":[{"type":"Marker"}]}]}
        """);
        var (engine, _) = folder.Start();

        engine.Scene.LoadSceneImmediately("game");
        var firstProbe = engine.Scene.FindComponent<Probe>()!;
        // This load is given a frame to take effect, while the immediate one above can be searched
        // straight after the call.
        engine.Scene.LoadScene("game");
        engine.Step(0.016);

        // Still two after the reload; had the old roots stayed, there would be four.
        Assert.Equal(2, engine.Scene.RootCount);
        Assert.Equal("menu", engine.Scene.GetRoot(1).Name);
        Assert.True(firstProbe.IsDestroyed);
        var probe = engine.Scene.FindComponent<Probe>()!;
        Assert.NotSame(firstProbe, probe);
        Assert.Equal("levels/level-4.json", probe.next!.Path);
        var error = Assert.Throws<ContentException>(() => engine.Scene.LoadSceneImmediately("missing"));
        Assert.Contains("scenes/missing.json", error.Message);
    }
}
