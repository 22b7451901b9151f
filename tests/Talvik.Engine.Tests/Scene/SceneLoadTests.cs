/*
 * Checks how one scene replaces another: when the switch happens, which objects survive it, and
 * what a failed load leaves behind. NamedSceneBuilder stands behind the engine's scene loading:
 * Prepare validates the name and returns an action, and that action creates the scene's root
 * object. The tests start a load, step the engine where the load waits for the end of a frame, and
 * then read the roots, the active scene name and the event log.
 */
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Scene;

public sealed class SceneLoadTests
{
    /// <summary>Builds a scene of one object named after the scene, with a probe; "missing" does not exist.</summary>
    private sealed class NamedSceneBuilder : ISceneBuilder
    {
        public List<string> Built { get; } = new();

        /// <summary>
        /// An unknown name throws here, before there is an action to run, so a failed load has
        /// created no object of the new scene.
        /// </summary>
        public Action<EngineContext> Prepare(EngineContext engine, string sceneName)
        {
            if (sceneName == "missing")
            {
                throw new InvalidOperationException("There is no scene 'missing'.");
            }
            return target =>
            {
                // Recorded inside the action and not in Prepare, so the list holds the scenes that
                // were built, not those merely asked for.
                Built.Add(sceneName);
                new GameObject(target, $"{sceneName}-root").AddComponent<Probe>();
            };
        }
    }

    [Fact]
    public void Reload_at_the_end_of_the_frame_keeps_persistent_objects_and_replaces_the_rest()
    {
        var engine = TestEngine.Create();
        var builder = new NamedSceneBuilder();
        engine.Scene.SceneBuilder = builder;
        engine.Scene.LoadSceneImmediately("menu");
        var keeper = new GameObject(engine, "keeper");
        keeper.AddComponent<Probe>();
        var keeperChild = new GameObject(engine, "keeper-child");
        keeperChild.Transform.SetParent(keeper.Transform);
        // Only the parent is marked. keeper-child has to survive because it hangs under keeper, as
        // nested has to go because it hangs under the menu root.
        engine.Scene.MarkPersistent(keeper);
        var nested = new GameObject(engine, "nested");
        nested.Transform.SetParent(engine.Scene.GetRoot(0).Transform);
        // A full frame lets the create, enable and start events pass before the log is cleared, so
        // the expected list below holds just the events of the reload frame.
        engine.Step(TestEngine.Frame);
        var oldRoot = engine.Scene.GetRoot(0);
        EventLog.Of(engine).Entries.Clear();

        // LoadScene only files a request: the active name is still menu until the step reaches the
        // end of its frame.
        engine.Scene.LoadScene("game");
        Assert.Equal("menu", engine.Scene.ActiveSceneName);
        engine.Step(TestEngine.Frame);

        Assert.Equal("game", engine.Scene.ActiveSceneName);
        Assert.Equal(["menu", "game"], builder.Built);
        Assert.False(oldRoot.IsAlive());
        Assert.False(nested.IsAlive());
        Assert.True(keeper.IsAlive() && keeperChild.IsAlive() && keeper.ActiveInHierarchy);
        // keeper moves up to index 0 when the menu root goes, and the new scene's root is added
        // behind it.
        Assert.Equal(["keeper", "game-root"], Roots(engine));
        // The old scene ran its whole frame before it went; the new one is created at once.
        Assert.Equal(["menu-root.fixed", "keeper.fixed", "menu-root.update", "keeper.update", "menu-root.disable", "menu-root.destroy", "game-root.create", "game-root.enable"], EventLog.Of(engine).Entries);
    }

    [Fact]
    public void Marking_a_child_persistent_moves_it_to_the_root_keeping_its_world_position()
    {
        var engine = TestEngine.Create();
        var parent = new GameObject(engine, "p");
        parent.Transform.LocalPosition = new(5, 0, 0);
        var child = new GameObject(engine, "c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new(1, 2, 0);

        // The parent stands at (5, 0, 0) and the child at local (1, 2, 0), so the child must keep
        // the world position (6, 2, 0) once it has no parent.
        engine.Scene.MarkPersistent(child);

        Assert.Null(child.Transform.Parent);
        Assert.True(child.IsPersistent);
        Assert.Equal(new(6, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_is_reported_and_the_engine_keeps_running()
    {
        var faults = new List<string>();
        // The fault sink collects each reported message in the list, so the failure can be checked
        // as a report instead of an exception.
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { FaultSink = faults.Add } });
        engine.Scene.SceneBuilder = new NamedSceneBuilder();
        engine.Scene.LoadSceneImmediately("menu");

        engine.Scene.LoadScene("missing");
        engine.Step(TestEngine.Frame);
        // The second frame shows that the failed request is dropped: a retry would report a second
        // fault and break the single-fault check.
        engine.Step(TestEngine.Frame);

        Assert.Single(faults);
        Assert.Contains("Scene 'missing' could not be loaded", faults[0]);
        Assert.Equal(2, engine.Clock.FrameCount);
        // The scene that could not be loaded changed nothing: the old one is still there.
        Assert.Equal(new[] { "menu-root" }, Roots(engine));
        Assert.Equal("menu", engine.Scene.ActiveSceneName);
    }

    private static List<string> Roots(EngineContext engine)
    {
        var names = new List<string>();
        for (var i = 0; i < engine.Scene.RootCount; i++)
        {
            names.Add(engine.Scene.GetRoot(i).Name);
        }
        return names;
    }
}
