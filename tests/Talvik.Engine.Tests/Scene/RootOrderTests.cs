/*
 * Checks that the scene's root list keeps its order and holds only live roots while objects are
 * created, re-parented, destroyed or carried over a scene load. Each test changes a fresh engine's
 * scene and, except for the garbage collection test, compares the names read back through the
 * scene's root count and index. Destroyed objects leave when a frame is stepped, or at once when a
 * scene is loaded immediately.
 */
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Scene;

/// <summary>The scene's root list: order kept through creation, re-parenting, destruction and hooks.</summary>
public sealed class RootOrderTests
{
    [Fact]
    public void Destroyed_roots_leave_the_others_in_their_order_and_later_roots_come_after()
    {
        var engine = new EngineContext();
        var objects = new List<GameObject>();
        for (var i = 0; i < 6; i++)
        {
            objects.Add(new GameObject(engine, "r" + i));
        }
        // Takes one root from near the front and one from near the end, so the survivors between
        // and after them must close up without changing places.
        objects[1].Destroy();
        objects[4].Destroy();
        engine.Step(1.0 / 60);
        new GameObject(engine, "late");

        Assert.Equal(["r0", "r2", "r3", "r5", "late"], Names(engine));
        // With r1 gone, r3 moves from index 3 to 2, so the sibling index must follow the list and
        // not the order of creation.
        Assert.Equal(2, objects[3].Transform.GetSiblingIndex());
    }

    // A headless run never reads the root list; what the frame destroyed must still be let go of.
    [Fact]
    public void Destroyed_roots_can_be_collected_at_the_end_of_their_frame_without_any_read_of_the_list()
    {
        var engine = new EngineContext();
        var kept = new GameObject(engine, "kept");
        var destroyed = DestroyRootsWithPayloads(engine, 8);
        engine.Step(1.0 / 60);

        // The second collection picks up what finalizers kept alive through the first one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(destroyed, weak => Assert.False(weak.IsAlive));
        Assert.True(kept.IsAlive());
    }

    // Its own method, so no local of the caller's frame keeps an object alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> DestroyRootsWithPayloads(EngineContext engine, int count)
    {
        // Weak references let the caller ask about the roots without keeping them alive itself.
        var weak = new List<WeakReference>();
        for (var i = 0; i < count; i++)
        {
            var root = new GameObject(engine, "level copy " + i);
            new GameObject(engine, "picture").Transform.SetParent(root.Transform);
            root.Destroy();
            weak.Add(new WeakReference(root));
        }
        return weak;
    }

    [Fact]
    public void Re_parenting_and_moving_roots_keeps_the_list_exact()
    {
        var engine = new EngineContext();
        var a = new GameObject(engine, "a");
        var b = new GameObject(engine, "b");
        var c = new GameObject(engine, "c");
        var child = new GameObject(engine, "child");
        child.Transform.SetParent(a.Transform);
        Assert.Equal(["a", "b", "c"], Names(engine));

        // Going under c and back puts b at the end: a, b, c becomes a, c and then a, c, b. Moving
        // c to the front gives c, a, b.
        b.Transform.SetParent(c.Transform);
        b.Transform.SetParent(null);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], Names(engine));

        // An object moved to the root twice is listed once.
        child.Transform.SetParent(null);
        child.AttachToScene();
        Assert.Equal(["c", "a", "b", "child"], Names(engine));
    }

    [Fact]
    public void A_root_created_by_a_destroy_hook_and_finds_after_a_destruction_see_only_live_roots()
    {
        var engine = new EngineContext();
        EventLog.Of(engine);
        var doomed = new GameObject(engine, "doomed");
        // The hook runs while the step carries out the destruction, so "born" joins the list as
        // "doomed" leaves it, and must come after "keeper".
        doomed.AddComponent<Probe>().WhenDestroy = p => new GameObject(p.GameObject.Engine, "born").AddComponent<Probe>();
        var keeper = new GameObject(engine, "keeper");
        keeper.AddComponent<Probe>();
        doomed.Destroy();
        engine.Step(1.0 / 60);

        Assert.Equal(["keeper", "born"], Names(engine));
        var found = new List<Probe>();
        // The search must agree with the list: the destroyed object's probe is gone, and the one
        // added inside the hook is found.
        engine.Scene.FindComponents(found);
        Assert.Equal(["keeper", "born"], found.ConvertAll(p => p.GameObject.Name));
    }

    [Fact]
    public void A_scene_reload_with_many_roots_keeps_the_persistent_ones_in_order()
    {
        var engine = new EngineContext();
        engine.Scene.SceneBuilder = new EmptySceneBuilder();
        var kept = new List<string>();
        for (var i = 0; i < 2000; i++)
        {
            var root = new GameObject(engine, "r" + i);
            // Keeps roots 0, 7, 14 and so on up to 1995, 286 of the 2000, so the survivors are
            // spread over the whole list.
            if (i % 7 == 0)
            {
                engine.Scene.MarkPersistent(root);
                kept.Add(root.Name);
            }
        }
        // No frame is stepped before the names are read, so the other roots must be off the list
        // when this returns.
        engine.Scene.LoadSceneImmediately("next");

        Assert.Equal(kept, Names(engine));
    }

    private static List<string> Names(EngineContext engine)
    {
        var names = new List<string>();
        for (var i = 0; i < engine.Scene.RootCount; i++)
        {
            names.Add(engine.Scene.GetRoot(i).Name);
        }
        return names;
    }

    private sealed class EmptySceneBuilder : ISceneBuilder
    {
        /// <summary>
        /// The returned action adds nothing, so whatever is listed after the load was carried over
        /// from before it.
        /// </summary>
        public Action<EngineContext> Prepare(EngineContext engine, string sceneName) => _ => { };
    }
}
