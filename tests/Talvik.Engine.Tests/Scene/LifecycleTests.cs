/*
 * Fixes the order in which the engine calls lifecycle hooks. Scripts build scenes from Probe
 * components, which write "name.hook" to the engine's EventLog, and change them between frames or
 * from inside hooks. Create, enable and disable entries appear at the place of the change that
 * caused them, while start, fixed, update and destroy entries follow a "step" marker. Separate
 * facts cover the active flags of a hierarchy and changes made while the engine walks its lists.
 * Step and BuildDetachedTree also serve DestroyTests.
 */
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Scene;

/// <summary>
/// The order of lifecycle hooks, as a table of scripted scenes: each script changes the scene and steps
/// frames (each "step" entry is one frame of exactly one fixed step), and the whole log is compared.
/// </summary>
public sealed class LifecycleTests
{
    private static readonly Dictionary<string, (Action<EngineContext> Script, string[] Expected)> Scenarios = new()
    {
        ["full lifecycle of one component; no update once its destroy is requested"] = (engine =>
        {
            var probe = new GameObject(engine, "a").AddComponent<Probe>();
            Step(engine);
            Step(engine);
            // Requested between frames, so the last frame brings neither a fixed update nor an
            // update, just disable and destroy.
            probe.GameObject.Destroy();
            Step(engine);
        }, ["a.create", "a.enable", "step", "a.start", "a.fixed", "a.update", "step", "a.fixed", "a.update", "step", "a.disable", "a.destroy"]),

        ["start runs before an update when the first frame has no fixed step"] = (engine =>
        {
            new GameObject(engine, "a").AddComponent<Probe>();
            // Too short to reach a fixed step, so start must run ahead of the update instead. The
            // second 0.01 completes the fixed interval, which is why "a.fixed" appears there.
            engine.Step(0.01);
            EventLog.Of(engine).Add("step");
            engine.Step(0.01);
        }, ["a.create", "a.enable", "a.start", "a.update", "step", "a.fixed", "a.update"]),

        ["component on an inactive object is not created until the object is active"] = (engine =>
        {
            var go = new GameObject(engine, "a");
            // Must come before the probe is added; on an active object AddComponent would run
            // create and enable at once.
            go.SetActive(false);
            go.AddComponent<Probe>();
            Step(engine);
            EventLog.Of(engine).Add("activate");
            // Runs create and enable immediately, before the next step; start waits for the frame.
            go.SetActive(true);
            Step(engine);
        }, ["step", "activate", "a.create", "a.enable", "step", "a.start", "a.fixed", "a.update"]),

        ["disabled component is created but neither enabled nor started"] = (engine =>
        {
            var go = new GameObject(engine, "a");
            go.SetActive(false);
            var probe = go.AddComponent<Probe>();
            // Set while the object is still inactive. The activation below then runs create
            // without enable, and the frame passes without a start.
            probe.Enabled = false;
            go.SetActive(true);
            Step(engine);
            probe.Enabled = true;
            Step(engine);
        }, ["a.create", "step", "a.enable", "step", "a.start", "a.fixed", "a.update"]),

        ["re-enabling calls enable again but never a second start or create"] = (engine =>
        {
            var probe = new GameObject(engine, "a").AddComponent<Probe>();
            Step(engine);
            probe.Enabled = false;
            Step(engine);
            probe.Enabled = true;
            // Switching the object off and on has the same effect as switching the component, an
            // enable or disable hook at once. The last frame then goes straight to the fixed
            // update, as start already ran in the first.
            probe.GameObject.SetActive(false);
            probe.GameObject.SetActive(true);
            Step(engine);
        }, ["a.create", "a.enable", "step", "a.start", "a.fixed", "a.update", "a.disable", "step", "a.enable", "a.disable", "a.enable", "step", "a.fixed", "a.update"]),

        ["disabled before its first frame, a component starts only when enabled again"] = (engine =>
        {
            var probe = new GameObject(engine, "a").AddComponent<Probe>();
            // Enable has already run inside AddComponent, so a disable must answer it. The start
            // is still owed and comes in the first frame after the component is enabled again.
            probe.Enabled = false;
            Step(engine);
            probe.Enabled = true;
            Step(engine);
        }, ["a.create", "a.enable", "a.disable", "step", "a.enable", "step", "a.start", "a.fixed", "a.update"]),

        ["two components of one object run in the order they were added"] = (engine =>
        {
            var go = new GameObject(engine, "a");
            go.AddComponent<Probe>();
            go.AddComponent<SecondProbe>();
            Step(engine);
            go.Destroy();
            Step(engine);
        }, ["a.create", "a.enable", "a/SecondProbe.create", "a/SecondProbe.enable", "step", "a.start", "a/SecondProbe.start", "a.fixed", "a/SecondProbe.fixed", "a.update", "a/SecondProbe.update",
            "step", "a.disable", "a/SecondProbe.disable", "a.destroy", "a/SecondProbe.destroy"]),

        ["parent before children when attached, deactivated and destroyed"] = (engine =>
        {
            var parent = BuildDetachedTree(engine, "p", "c1", "c2");
            parent.AttachToScene();
            Step(engine);
            // Both switches act at once on the whole tree, parent first in either direction. They
            // fall between two frames, so no update separates them.
            parent.SetActive(false);
            parent.SetActive(true);
            // In the teardown the disable hooks of the whole tree come first, then the destroy
            // hooks, not both hooks object by object.
            parent.Destroy();
            Step(engine);
        }, ["p.create", "p.enable", "c1.create", "c1.enable", "c2.create", "c2.enable",
            "step", "p.start", "c1.start", "c2.start", "p.fixed", "c1.fixed", "c2.fixed", "p.update", "c1.update", "c2.update",
            "p.disable", "c1.disable", "c2.disable", "p.enable", "c1.enable", "c2.enable",
            "step", "p.disable", "c1.disable", "c2.disable", "p.destroy", "c1.destroy", "c2.destroy"]),

        ["object created during an update is created at once and updated from the next frame"] = (engine =>
        {
            var spawner = new GameObject(engine, "s").AddComponent<Probe>();
            spawner.WhenUpdate = s =>
            {
                // Hooks that act once clear themselves first; otherwise this one would spawn
                // another "n" in the second frame.
                s.WhenUpdate = null;
                // Create and enable run inside this call, in the middle of the update pass, but
                // that pass does not visit the new probe. Its start comes at the head of the next
                // frame, before any fixed update.
                new GameObject(s.Engine, "n").AddComponent<Probe>();
            };
            Step(engine);
            Step(engine);
        }, ["s.create", "s.enable", "step", "s.start", "s.fixed", "s.update", "n.create", "n.enable",
            "step", "n.start", "s.fixed", "n.fixed", "s.update", "n.update"]),

        ["object activated during an update starts in the next frame"] = (engine =>
        {
            var sleeper = new GameObject(engine, "z");
            sleeper.AddComponent<Probe>();
            // Makes "z" run create, enable and disable before the first frame, so that it has been
            // created but is still owed its start.
            sleeper.SetActive(false);
            var waker = new GameObject(engine, "w").AddComponent<Probe>();
            waker.WhenUpdate = w =>
            {
                w.WhenUpdate = null;
                // Enabling puts "z" behind "w" in the running order although it was created
                // earlier, so from the next frame on it runs after "w".
                sleeper.SetActive(true);
            };
            Step(engine);
            Step(engine);
        }, ["z.create", "z.enable", "z.disable", "w.create", "w.enable",
            "step", "w.start", "w.fixed", "w.update", "z.enable",
            "step", "z.start", "w.fixed", "z.fixed", "w.update", "z.update"]),

        ["object deactivated by an earlier component misses its update in that frame"] = (engine =>
        {
            var first = new GameObject(engine, "f").AddComponent<Probe>();
            var second = new GameObject(engine, "g").AddComponent<Probe>();
            Step(engine);
            first.WhenUpdate = f =>
            {
                f.WhenUpdate = null;
                // "g" has had its fixed update in this frame and would be next to update. It is
                // disabled at once and passed over.
                second.GameObject.SetActive(false);
            };
            Step(engine);
        }, ["f.create", "f.enable", "g.create", "g.enable", "step", "f.start", "g.start", "f.fixed", "g.fixed", "f.update", "g.update",
            "step", "f.fixed", "g.fixed", "f.update", "g.disable"]),

        ["a component enabled by another's start hook starts and updates in the same frame"] = (engine =>
        {
            var later = new GameObject(engine, "l").AddComponent<Probe>();
            // Takes "l" out before its start, so that the hook of "s" can bring it back during the
            // start pass.
            later.Enabled = false;
            new GameObject(engine, "s").AddComponent<Probe>().WhenStart = s =>
            {
                s.WhenStart = null;
                later.Enabled = true;
            };
            new GameObject(engine, "w").AddComponent<Probe>().WhenStart = w =>
            {
                w.WhenStart = null;
                // A second way to add work to the running start pass, this time with a new object.
                // The pass goes on until the late arrivals have started too: after "s" and "w"
                // come "l" and "n", and then the updates begin.
                new GameObject(w.Engine, "n").AddComponent<Probe>();
            };
            // Short enough to have no fixed step, so updates directly follow the starts.
            engine.Step(0.01);
        }, ["l.create", "l.enable", "l.disable", "s.create", "s.enable", "w.create", "w.enable",
            "s.start", "l.enable", "w.start", "n.create", "n.enable", "l.start", "n.start", "s.update", "w.update", "l.update", "n.update"]),

        ["an object never active is destroyed without any hook"] = (engine =>
        {
            var go = new GameObject(engine, "a");
            go.SetActive(false);
            go.AddComponent<Probe>();
            // Create never ran, so there is nothing for a disable or destroy hook to answer.
            go.Destroy();
            Step(engine);
        }, ["step"]),

        ["moving an object under an inactive parent disables it, moving it back enables it"] = (engine =>
        {
            var shelf = new GameObject(engine, "shelf");
            shelf.SetActive(false);
            var item = new GameObject(engine, "i").AddComponent<Probe>();
            Step(engine);
            // The item's own flags do not change. Losing its active ancestor is enough to disable
            // it at once, and moving back to the root enables it without a second start.
            item.Transform.SetParent(shelf.Transform);
            Step(engine);
            item.Transform.SetParent(null);
            Step(engine);
        }, ["i.create", "i.enable", "step", "i.start", "i.fixed", "i.update", "i.disable", "step", "i.enable", "step", "i.fixed", "i.update"]),

        ["an object first parented under an inactive object is created when that parent activates"] = (engine =>
        {
            var shelf = new GameObject(engine, "shelf");
            shelf.SetActive(false);
            var detached = GameObject.CreateDetached(engine, "i");
            detached.AddComponent<Probe>();
            // Attaching normally triggers create and enable, but the inactive shelf holds them
            // back, so the log stays empty until the shelf is activated.
            detached.AttachToScene(shelf.Transform);
            Step(engine);
            shelf.SetActive(true);
            Step(engine);
        }, ["step", "i.create", "i.enable", "step", "i.start", "i.fixed", "i.update"]),

        ["a component added during create of another is created at once, after it"] = (engine =>
        {
            // Built detached so that the hook can be set before create and enable run; on an
            // attached object AddComponent would run them before returning.
            var go = GameObject.CreateDetached(engine, "a");
            go.AddComponent<Probe>().WhenEnable = p =>
            {
                p.WhenEnable = null;
                // Added from the enable hook, while the object is still being activated. The new
                // component gets its create and enable here, once each, and starts in the same
                // frame as the first.
                p.GameObject.AddComponent<SecondProbe>();
            };
            go.AttachToScene();
            Step(engine);
        }, ["a.create", "a.enable", "a/SecondProbe.create", "a/SecondProbe.enable", "step", "a.start", "a/SecondProbe.start", "a.fixed", "a/SecondProbe.fixed", "a.update", "a/SecondProbe.update"]),
    };

    /// <summary>
    /// Hands out just the names, so each scenario is a test case of its own; the script and the
    /// expected log are looked up by name.
    /// </summary>
    public static TheoryData<string> Cases => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_the_documented_order(string scenario)
    {
        var engine = TestEngine.Create();
        var (script, expected) = Scenarios[scenario];

        script(engine);

        // Compares the complete log, so an unexpected extra hook fails a case just as a missing
        // one does.
        Assert.Equal(expected, EventLog.Of(engine).Entries);
    }

    [Fact]
    public void Subtree_activation_follows_every_ancestor()
    {
        var engine = TestEngine.Create();
        var a = new GameObject(engine, "a");
        var b = new GameObject(engine, "b");
        var c = new GameObject(engine, "c");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);

        b.SetActive(false);
        Assert.Equal([true, false, false], new[] { a.ActiveInHierarchy, b.ActiveInHierarchy, c.ActiveInHierarchy });
        // Deactivating "b" changes what its child reads through the hierarchy, not the child's own
        // flag, so the child can come back without being switched on itself.
        Assert.True(c.ActiveSelf);

        a.SetActive(false);
        // "b" is on again, but its parent is now off, so the flags of "b" and "c" must stay false.
        b.SetActive(true);
        Assert.Equal([false, false, false], new[] { a.ActiveInHierarchy, b.ActiveInHierarchy, c.ActiveInHierarchy });

        // With the three own flags on, the whole chain becomes active from this one call.
        a.SetActive(true);
        Assert.Equal([true, true, true], new[] { a.ActiveInHierarchy, b.ActiveInHierarchy, c.ActiveInHierarchy });
    }

    [Fact]
    public void A_hook_that_moves_a_sibling_away_does_not_make_the_activation_skip_the_next_one()
    {
        var engine = TestEngine.Create();
        var parent = BuildDetachedTree(engine, "p", "c1", "c2", "c3");
        // Is active, so the child that moves here stays enabled and writes no extra entries.
        var elsewhere = new GameObject(engine, "elsewhere");
        // c1 leaves the parent while the parent's children are being activated, shifting its siblings.
        parent.Transform.GetChild(0).GameObject.GetComponent<Probe>()!.WhenEnable = c => c.Transform.SetParent(elsewhere.Transform);

        // When c1 leaves, c2 slides from index 1 to index 0. A walk by plain index would go on at
        // index 1, find c3 there and never activate c2.
        parent.AttachToScene();

        Assert.Equal(["p.create", "p.enable", "c1.create", "c1.enable", "c2.create", "c2.enable", "c3.create", "c3.enable"], EventLog.Of(engine).Entries);
    }

    [Fact]
    public void Removals_during_a_walk_keep_the_order_of_the_rest_and_the_count_right()
    {
        var engine = TestEngine.Create();
        var probes = new List<Probe>();
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            probes.Add(new GameObject(engine, name).AddComponent<Probe>());
        }
        // Starts the five probes first, so that the removals meet a settled list in the order a to
        // e.
        engine.Step(0.01);
        // Runs in the middle of the walk, with "a" and "b" already visited and "d" and "e" still
        // to come, so entries disappear on both sides of the current position.
        probes[2].WhenUpdate = c =>
        {
            c.WhenUpdate = null;
            probes[1].Enabled = false;
            probes[3].GameObject.SetActive(false);
            // Leaving and rejoining within one walk must move "a" to the end and must not list it
            // twice.
            probes[0].Enabled = false;
            probes[0].Enabled = true;
        };
        engine.Step(0.01);
        // The frame with the removals is not compared; the next one shows the order they left
        // behind.
        EventLog.Of(engine).Entries.Clear();

        // The second frame used up the time for a fixed step, so this third one brings updates
        // alone.
        engine.Step(0.01);

        // Re-enabled, "a" went to the end of the list.
        Assert.Equal(["c.update", "e.update", "a.update"], EventLog.Of(engine).Entries);
        // Five probes less "b" and "d"; counting "a" twice, or missing its return, would give
        // another number.
        Assert.Equal(3, engine.Scene.UpdatingComponentCount);
    }

    /// <summary>
    /// Writes the marker before the frame runs, so the entries after it belong to that frame or to
    /// changes made before the next step. Scripts that need another frame length call engine.Step
    /// directly and get no marker.
    /// </summary>
    internal static void Step(EngineContext engine)
    {
        EventLog.Of(engine).Add("step");
        engine.Step(TestEngine.Frame);
    }

    /// <summary>A detached parent with a probe, and one child with a probe per further name.</summary>
    internal static GameObject BuildDetachedTree(EngineContext engine, string parentName, params string[] childNames)
    {
        // Nothing here runs a hook: create and enable wait for AttachToScene. This lets a test set
        // Probe hooks on the tree before it comes to life.
        var parent = GameObject.CreateDetached(engine, parentName);
        parent.AddComponent<Probe>();
        foreach (var name in childNames)
        {
            var child = GameObject.CreateDetached(engine, name);
            child.AddComponent<Probe>();
            // Children are added in the order of their names, so GetChild(0) is the first name
            // given; tests rely on this.
            child.Transform.SetParent(parent.Transform);
        }
        return parent;
    }
}
