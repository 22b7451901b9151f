/*
 * Checks when delayed routines and calls resume, and what stops them, by comparing the frame
 * numbers they leave in the engine's event log. Most cases sit in one table: a name maps to a
 * script, run on a host probe at frame 1, and to the marks expected from it. One theory runs the
 * chosen script, steps frames 2 to 6 and compares the marks. Scripts that must act later put an
 * action on the probe's update hook and wait there for frame 3. Separate facts cover a routine
 * that ends at once, one that throws, and handles of calls whose routines are used again.
 */
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;
using Talvik.Engine.Tests.Scene;

namespace Talvik.Engine.Tests.Routines;

/// <summary>Delayed routines, with the frame number of every step written to the log.</summary>
public sealed class RoutineTests
{
    /// <summary>
    /// The '@' tells these marks from the probe's own hook records, such as "host.update"; the
    /// theory filters on it, so a mark without it would be lost.
    /// </summary>
    private static void Mark(EngineContext engine, string text) => EventLog.Of(engine).Add($"{text}@{engine.Clock.FrameCount}");

    /// <summary>
    /// StartRoutine runs the body up to its first yield before it returns, so the begin mark
    /// carries the starting frame. The end mark carries the frame in which the wait was over.
    /// </summary>
    private static IEnumerator<Wait> Waiting(EngineContext engine, string name, Wait wait)
    {
        Mark(engine, $"{name}:begin");
        yield return wait;
        Mark(engine, $"{name}:end");
    }

    private static IEnumerator<Wait> Outer(EngineContext engine)
    {
        Mark(engine, "outer:begin");
        // Inner starts in the same frame as outer:begin, and the outer resumes in the very frame
        // the inner ends: both write their end mark at frame 3.
        yield return Wait.For(Inner(engine));
        Mark(engine, "outer:end");
    }

    private static IEnumerator<Wait> Inner(EngineContext engine)
    {
        Mark(engine, "inner:begin");
        yield return Wait.NextFrame;
        Mark(engine, "inner:middle");
        yield return Wait.NextFrame;
        Mark(engine, "inner:end");
    }

    private static IEnumerator<Wait> Endless(EngineContext engine, string name)
    {
        try
        {
            while (true)
            {
                Mark(engine, name);
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            // The loop has no exit of its own, so this runs when the enumerator is disposed at its
            // yield. The mark thus shows that stopping a routine also runs its cleanup, and in
            // which frame.
            Mark(engine, $"{name}:stopped");
        }
    }

    /// <summary>Scripts run on a host probe after one frame; then 5 frames of 0.1 s follow.</summary>
    private static readonly Dictionary<string, (Action<Probe> Script, string[] Expected)> Scenarios = new()
    {
        ["next frame"] = (host => host.StartRoutine(Waiting(host.Engine, "r", Wait.NextFrame)), ["r:begin@1", "r:end@2"]),
        ["scaled seconds"] = (host => host.StartRoutine(Waiting(host.Engine, "r", Wait.Seconds(0.25))), ["r:begin@1", "r:end@4"]),
        ["zero seconds still waits a frame"] = (host => host.StartRoutine(Waiting(host.Engine, "r", Wait.Seconds(0))), ["r:begin@1", "r:end@2"]),
        ["scaled seconds never pass at time scale 0"] = (host =>
        {
            // Scaled time stands still from here on, so even 0.1 s is not reached in the five
            // frames and no end mark is expected.
            host.Engine.Clock.TimeScale = 0f;
            host.StartRoutine(Waiting(host.Engine, "r", Wait.Seconds(0.1)));
        }, ["r:begin@1"]),
        ["real seconds pass at time scale 0"] = (host =>
        {
            host.Engine.Clock.TimeScale = 0f;
            // Real time still adds up to 0.1, 0.2 and 0.3 s at frames 2, 3 and 4, so 0.25 s is
            // first passed at frame 4, as with scaled seconds at normal speed.
            host.StartRoutine(Waiting(host.Engine, "r", Wait.RealSeconds(0.25)));
        }, ["r:begin@1", "r:end@4"]),
        ["until a condition, checked from the next frame"] = (host =>
        {
            var engine = host.Engine;
            host.StartRoutine(Waiting(engine, "r", Wait.Until(() => engine.Clock.FrameCount >= 3)));
        }, ["r:begin@1", "r:end@3"]),
        ["nested routine runs inside and the outer goes on when it ends"] = (host => host.StartRoutine(Outer(host.Engine)),
            ["outer:begin@1", "inner:begin@1", "inner:middle@2", "inner:end@3", "outer:end@3"]),
        ["waiting for another routine"] = (host =>
        {
            // 0.15 s lies between frame 2 (0.1 s) and frame 3 (0.2 s), so this one ends at frame
            // 3. The routine waiting for it resumes in that same frame, not one later.
            var other = host.StartRoutine(Waiting(host.Engine, "other", Wait.Seconds(0.15)));
            host.StartRoutine(Waiting(host.Engine, "r", Wait.For(other)));
        }, ["other:begin@1", "r:begin@1", "other:end@3", "r:end@3"]),
        ["disabling the host component does not stop it"] = (host =>
        {
            host.StartRoutine(Waiting(host.Engine, "r", Wait.Seconds(0.15)));
            host.Enabled = false;
        }, ["r:begin@1", "r:end@3"]),
        ["deactivating the host object stops it"] = (host =>
        {
            host.StartRoutine(Endless(host.Engine, "r"));
            host.WhenUpdate = h =>
            {
                // The update hook comes before the routines' turn in a frame, so the routine is
                // stopped before it can write r@3.
                if (h.Engine.Clock.FrameCount == 3)
                {
                    h.GameObject.SetActive(false);
                }
            };
        }, ["r@1", "r@2", "r:stopped@3"]),
        ["deactivating an ancestor of the host stops it"] = (host =>
        {
            var parent = new GameObject(host.Engine, "parent");
            host.Transform.SetParent(parent.Transform);
            host.StartRoutine(Endless(host.Engine, "r"));
            host.WhenUpdate = h =>
            {
                if (h.Engine.Clock.FrameCount == 3)
                {
                    parent.SetActive(false);
                }
            };
        }, ["r@1", "r@2", "r:stopped@3"]),
        ["destroying the host stops it at the end of the frame"] = (host =>
        {
            host.StartRoutine(Endless(host.Engine, "r"));
            host.WhenUpdate = h =>
            {
                if (h.Engine.Clock.FrameCount == 3)
                {
                    // Destruction waits for the end of the frame, so the routine still gets its
                    // turn and writes r@3 before it is stopped, unlike when the object is
                    // deactivated.
                    h.Destroy();
                }
            };
        }, ["r@1", "r@2", "r@3", "r:stopped@3"]),
        ["a call after seconds"] = (host => host.StartCall(Wait.Seconds(0.25), () => Mark(host.Engine, "call")), ["call@4"]),
        ["a call on the next frame"] = (host => host.StartCall(Wait.NextFrame, () => Mark(host.Engine, "call")), ["call@2"]),
        ["a call given its host as state"] = (host => host.StartCall(Wait.Seconds(0.15), host, static h => Mark(h.Engine, "call")), ["call@3"]),
        ["a call whose host is deactivated never runs"] = (host =>
        {
            // Due at frame 4 (0.3 s); the host goes inactive at frame 3, one frame before the
            // action would run.
            host.StartCall(Wait.Seconds(0.25), () => Mark(host.Engine, "call"));
            host.WhenUpdate = h =>
            {
                if (h.Engine.Clock.FrameCount == 3)
                {
                    h.GameObject.SetActive(false);
                }
            };
        }, []),
        ["stopped by its handle"] = (host =>
        {
            var handle = host.StartRoutine(Endless(host.Engine, "r"));
            host.WhenUpdate = h =>
            {
                if (h.Engine.Clock.FrameCount == 3)
                {
                    h.StopRoutine(handle);
                }
            };
        }, ["r@1", "r@2", "r:stopped@3"]),
        ["a stale handle does not stop the routine now in its slot"] = (host =>
        {
            // Ends at frame 2, so its handle is already stale when the next routine starts at
            // frame 3.
            var finished = host.StartRoutine(Waiting(host.Engine, "quick", Wait.NextFrame));
            host.WhenUpdate = h =>
            {
                if (h.Engine.Clock.FrameCount == 3)
                {
                    // Writes r@3 at once and is not resumed again in the same frame. Both ways of
                    // stopping are then tried with the old handle, and r must still go on to frame
                    // 6.
                    h.StartRoutine(Endless(h.Engine, "r"));
                    h.StopRoutine(finished);
                    h.Engine.Routines.Stop(finished);
                }
            };
        }, ["quick:begin@1", "quick:end@2", "r@3", "r@4", "r@5", "r@6"]),
        ["no routine starts on an inactive host"] = (host =>
        {
            host.GameObject.SetActive(false);
            var handle = host.StartRoutine(Endless(host.Engine, "r"));
            // The body is not even entered: the empty expectation would fail on an r@1.
            Assert.False(host.Engine.Routines.IsRunning(handle));
        }, []),
    };

    public static TheoryData<string> Cases => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Routines_wait_and_stop_as_documented(string scenario)
    {
        var engine = TestEngine.Create();
        var host = new GameObject(engine, "host").AddComponent<Probe>();
        // Brings the frame count to 1 and gets the host's first hooks done before the script runs.
        engine.Step(0.1);
        var log = EventLog.Of(engine);
        log.Entries.Clear();
        var (script, expected) = Scenarios[scenario];

        script(host);
        for (var i = 0; i < 5; i++)
        {
            engine.Step(0.1);
        }

        Assert.Equal(expected, log.Entries.Where(e => e.Contains('@')));
    }

    [Fact]
    public void A_routine_that_ends_at_once_returns_a_finished_handle()
    {
        var engine = TestEngine.Create();
        var host = new GameObject(engine, "host").AddComponent<Probe>();

        // An empty enumerator has no step to wait on, so the routine is over before StartRoutine
        // returns. Its handle is set all the same, and must not count as running.
        var handle = host.StartRoutine(Enumerable.Empty<Wait>().GetEnumerator());

        Assert.True(handle.IsSet);
        Assert.False(engine.Routines.IsRunning(handle));
        Assert.Equal(0, engine.Routines.ActiveCount);
    }

    [Fact]
    public void A_failing_routine_is_reported_and_ends_without_harming_the_others()
    {
        var faults = new List<string>();
        // Built without TestEngine.Create, whose engine rethrows component errors; here the fault
        // has to reach the sink instead of the test.
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { FaultSink = faults.Add } });
        var host = new GameObject(engine, "host").AddComponent<Probe>();
        var failing = host.StartRoutine(Failing());
        var healthy = host.StartRoutine(Endless(engine, "r"));

        // The first step makes the routine throw; the second shows that the fault is not reported
        // again and that the other routine lives on.
        engine.Step(0.1);
        engine.Step(0.1);

        Assert.Single(faults);
        Assert.False(engine.Routines.IsRunning(failing));
        Assert.True(engine.Routines.IsRunning(healthy));

        static IEnumerator<Wait> Failing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken routine");
        }
    }

    // The calls' routines are used again: a stopped one and a finished one must never run their old
    // action for a new call, and an old handle must not reach the call that took its place.
    [Fact]
    public void Calls_used_again_run_only_their_own_action_and_old_handles_stop_nothing()
    {
        var engine = TestEngine.Create();
        var host = new GameObject(engine, "host").AddComponent<Probe>();
        var ran = new List<string>();
        // Only 0.5 s pass in this test, so "stopped" could get into the list only if its action
        // ran for a later call.
        var stopped = host.StartCall(Wait.Seconds(1), () => ran.Add("stopped"));
        host.StopRoutine(stopped);
        host.StartCall(Wait.NextFrame, () => ran.Add("first"));
        engine.Step(0.1);
        engine.Step(0.1);

        var second = host.StartCall(Wait.NextFrame, () => ran.Add("second"));
        host.StopRoutine(stopped);
        // Passes on the second of the three steps below (0.2 s), after the next-frame call, which
        // fixes the order of the last two names.
        var third = host.StartCall(Wait.Seconds(0.15), () => ran.Add("third"));
        engine.Step(0.1);
        engine.Step(0.1);
        engine.Step(0.1);

        Assert.Equal(["first", "second", "third"], ran);
        Assert.False(engine.Routines.IsRunning(second) || engine.Routines.IsRunning(third));
        Assert.Equal(0, engine.Routines.ActiveCount);
    }
}
