/*
 * Checks that a destroy request marks an object at once but takes it down at the end of the frame,
 * whichever hook asked for it. Most scripts start from Pair, which gives two running probes and an
 * empty log, set hooks that destroy something mid-frame, and step through LifecycleTests.Step. The
 * expected log then shows who still got a fixed update or update, and in what order the disable
 * and destroy hooks ran. Two facts read the alive and pending flags instead of the log.
 */
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Scene;

/// <summary>Deferred destruction while the engine is walking its lists, as scripted scenes compared by log.</summary>
public sealed class DestroyTests
{
    private static readonly Dictionary<string, (Action<EngineContext> Script, string[] Expected)> Scenarios = new()
    {
        ["a component destroying its own object mid-update; the next one still updates"] = (engine =>
        {
            var (a, _) = Pair(engine);
            a.WhenUpdate = p => p.GameObject.Destroy();
            LifecycleTests.Step(engine);
        }, ["step", "a.fixed", "b.fixed", "a.update", "b.update", "a.disable", "a.destroy"]),

        ["a component destroying a later one: that one gets no update in this frame"] = (engine =>
        {
            var (a, b) = Pair(engine);
            // "a" updates first, so "b" is already pending when its turn comes and is passed over,
            // although its fixed update has run.
            a.WhenUpdate = _ => b.GameObject.Destroy();
            LifecycleTests.Step(engine);
        }, ["step", "a.fixed", "b.fixed", "a.update", "b.disable", "b.destroy"]),

        ["a destroy in a fixed update stops the update of the same frame"] = (engine =>
        {
            var (a, b) = Pair(engine);
            // "b" comes after "a" in the fixed pass too, so it misses its fixed update as well as
            // its update.
            a.WhenFixedUpdate = _ => b.GameObject.Destroy();
            LifecycleTests.Step(engine);
        }, ["step", "a.fixed", "a.update", "b.disable", "b.destroy"]),

        ["a child destroying its parent mid-update takes the whole tree down at the end of the frame"] = (engine =>
        {
            var parent = LifecycleTests.BuildDetachedTree(engine, "p", "c");
            parent.AttachToScene();
            LifecycleTests.Step(engine);
            EventLog.Of(engine).Entries.Clear();
            // The child keeps updating normally in this frame. At its end the disable hooks of the
            // whole tree run before the first destroy hook, parent before child in both rounds.
            parent.Transform.GetChild(0).GameObject.GetComponent<Probe>()!.WhenUpdate = c => c.Transform.Parent!.GameObject.Destroy();
            LifecycleTests.Step(engine);
        }, ["step", "p.fixed", "c.fixed", "p.update", "c.update", "p.disable", "c.disable", "p.destroy", "c.destroy"]),

        ["a destroy requested in a destroy hook runs in the same pass"] = (engine =>
        {
            var (a, b) = Pair(engine);
            // Runs while the end-of-frame pass is under way. "b" still had its normal updates,
            // then follows "a" in the same pass instead of waiting a frame.
            a.WhenDestroy = _ => b.GameObject.Destroy();
            a.GameObject.Destroy();
            LifecycleTests.Step(engine);
        }, ["step", "b.fixed", "b.update", "a.disable", "a.destroy", "b.disable", "b.destroy"]),

        ["destroying twice runs the hooks once"] = (engine =>
        {
            var (a, _) = Pair(engine);
            a.GameObject.Destroy();
            // Never reached, because the request above already bars "a" from updating. Together
            // with the component's own destroy and the one after death, these repeated requests
            // must yield one disable and one destroy.
            a.WhenUpdate = p => p.GameObject.Destroy();
            a.Destroy();
            LifecycleTests.Step(engine);
            a.GameObject.Destroy();
            LifecycleTests.Step(engine);
        }, ["step", "b.fixed", "b.update", "a.disable", "a.destroy", "step", "b.fixed", "b.update"]),

        ["destroying a component leaves its object running"] = (engine =>
        {
            var (a, _) = Pair(engine);
            var second = a.GameObject.AddComponent<SecondProbe>();
            EventLog.Of(engine).Entries.Clear();
            // Requested before the component's first frame, so it gets no start, fixed or update.
            // It was enabled when added, so its disable hook still runs.
            second.Destroy();
            LifecycleTests.Step(engine);
            LifecycleTests.Step(engine);
        }, ["step", "a.fixed", "b.fixed", "a.update", "b.update", "a/SecondProbe.disable", "a/SecondProbe.destroy",
            "step", "a.fixed", "b.fixed", "a.update", "b.update"]),

        ["a child moved out of a destroyed parent before the end of the frame still dies"] = (engine =>
        {
            var parent = LifecycleTests.BuildDetachedTree(engine, "p", "c");
            parent.AttachToScene();
            var child = parent.Transform.GetChild(0);
            EventLog.Of(engine).Entries.Clear();
            parent.Destroy();
            // Being a root no longer saves the child. It is now torn down on its own, so
            // "p.destroy" comes before "c.disable", unlike in a tree that is still joined.
            child.SetParent(null);
            LifecycleTests.Step(engine);
            Assert.Equal(0, engine.Scene.RootCount);
        }, ["step", "p.disable", "p.destroy", "c.disable", "c.destroy"]),

        ["an object put under a dying tree by a disable hook dies with it"] = (engine =>
        {
            var (a, _) = Pair(engine);
            // The new object is active when made, so it runs create and enable, then joins the
            // dying tree while that is being disabled. It gets its own disable, no start, and is
            // destroyed after its parent.
            a.WhenDisable = p => new GameObject(p.Engine, "late").AddComponent<Probe>().Transform.SetParent(p.Transform);
            a.GameObject.Destroy();
            LifecycleTests.Step(engine);
            // The root left over is "b".
            Assert.Equal(1, engine.Scene.RootCount);
        }, ["step", "b.fixed", "b.update", "a.disable", "late.create", "late.enable", "late.disable", "a.destroy", "late.destroy"]),
    };

    public static TheoryData<string> Cases => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Destruction_is_deferred_and_safe_during_iteration(string scenario)
    {
        var engine = TestEngine.Create();
        var (script, expected) = Scenarios[scenario];

        script(engine);

        Assert.Equal(expected, EventLog.Of(engine).Entries);
    }

    [Fact]
    public void A_destroyed_tree_and_its_components_read_as_dead_after_the_frame()
    {
        var engine = TestEngine.Create();
        var parent = LifecycleTests.BuildDetachedTree(engine, "p", "c");
        parent.AttachToScene();
        var child = parent.Transform.GetChild(0).GameObject;
        var probe = child.GetComponent<Probe>();
        var watcher = new GameObject(engine, "w").AddComponent<Probe>();
        // The request comes from an object outside the tree, so the watcher itself outlives the
        // frame.
        watcher.WhenUpdate = _ => parent.Destroy();

        engine.Step(TestEngine.Frame);

        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.False(child.Transform.IsAlive());
        Assert.True(watcher.IsAlive());
        // Works on null, so IsAlive must be an extension method; the cast gives the null a type to
        // call it on.
        Assert.False(((EngineObject?)null).IsAlive());
    }

    [Fact]
    public void A_pending_destroy_reads_as_alive_inside_the_frame()
    {
        var engine = TestEngine.Create();
        var (a, b) = Pair(engine);
        // Stays null if the hook of "b" never runs, which Assert.True would also reject.
        bool? aliveInFrame = null;
        // "b" updates after "a", so it looks at "a" in the same frame but after the destroy
        // request.
        b.WhenUpdate = _ => aliveInFrame = a.IsAlive() && a.IsDestroyPending;
        a.WhenUpdate = p => p.GameObject.Destroy();

        engine.Step(TestEngine.Frame);

        Assert.True(aliveInFrame);
        Assert.False(a.IsAlive());
    }

    /// <summary>Two started objects "a" and "b" with probes, the log cleared.</summary>
    private static (Probe A, Probe B) Pair(EngineContext engine)
    {
        // Creation order is update order, and the scenarios rely on "a" running before "b".
        var a = new GameObject(engine, "a").AddComponent<Probe>();
        var b = new GameObject(engine, "b").AddComponent<Probe>();
        // Gets create, enable, start and a first update out of the way, so that the scripts' logs
        // begin with running objects.
        engine.Step(0.01);
        EventLog.Of(engine).Entries.Clear();
        return (a, b);
    }
}
