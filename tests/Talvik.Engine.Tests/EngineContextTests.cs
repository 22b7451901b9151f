/*
 * Tests how an engine context runs its frames, reports or rethrows failures, refuses nested steps,
 * and tracks the current engine. The small systems and components here write entries to the
 * engine's EventLog, or throw on purpose, and the tests compare the log and fault list with an
 * exact expected sequence. Each test builds its own engine, adds systems and components, and then
 * drives them with Step. Setup entries land in the same log, so a test that wants one frame alone
 * has to clear it first.
 */
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;
using Talvik.Engine.Tests.Scene;

namespace Talvik.Engine.Tests;

public sealed class EngineContextTests
{
    // Systems are registered by type, so each phase gets its own.
    private abstract class PhaseSystem(FramePhase phase, EventLog log) : IEngineSystem
    {
        public FramePhase Phase => phase;

        /// <summary>
        /// The phase name is the whole log entry, so the expected lists can show where a phase fell
        /// among the component callbacks.
        /// </summary>
        public void Tick() => log.Add(phase.ToString());
    }

    private sealed class InputSystem(EventLog log) : PhaseSystem(FramePhase.Input, log);

    private sealed class FixedSystem(EventLog log) : PhaseSystem(FramePhase.FixedStep, log);

    private sealed class TweenSystem(EventLog log) : PhaseSystem(FramePhase.Tweens, log);

    private sealed class AnimationSystem(EventLog log) : PhaseSystem(FramePhase.Animation, log);

    private sealed class LateSystem(EventLog log) : PhaseSystem(FramePhase.Late, log);

    private sealed class FrameActor : Probe
    {
        /// <summary>
        /// Invoke reaches this method by its name, through nameof.
        /// </summary>
        public void Called() => EventLog.Of(Engine).Add("delayed call");

        public IEnumerator<Wait> Routine()
        {
            while (true)
            {
                // The wait comes before the entry, so a "routine" entry marks a resumption and not
                // the start. The loop has no end of its own; here the actor's destruction is what
                // stops it mattering.
                yield return Wait.NextFrame;
                EventLog.Of(Engine).Add("routine");
            }
        }
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("broken update");
    }

    private sealed class Failing : IEngineSystem
    {
        /// <summary>
        /// The phase matters to the fault test, which looks for "Tweens" in the reported message.
        /// </summary>
        public FramePhase Phase => FramePhase.Tweens;

        public void Tick() => throw new InvalidOperationException("broken system");
    }

    [Fact]
    public void One_frame_visits_its_phases_in_the_documented_order()
    {
        var engine = TestEngine.Create();
        var log = EventLog.Of(engine);
        // Registered out of order: the frame, not the registration, decides when each runs.
        engine.AddSystem(new LateSystem(log));
        engine.AddSystem(new AnimationSystem(log));
        engine.AddSystem(new TweenSystem(log));
        engine.AddSystem(new FixedSystem(log));
        engine.AddSystem(new InputSystem(log));
        var actor = new GameObject(engine, "a").AddComponent<FrameActor>();
        actor.StartRoutine(actor.Routine());
        // A warm-up frame takes the actor through creation and start. Its entries are cleared
        // next, so the list below holds the measured frame alone.
        engine.Step(0.01);
        log.Entries.Clear();

        engine.MainThread.Post(() => log.Add("main thread"));
        actor.Invoke(nameof(FrameActor.Called), 0f);
        // Destroy is called in the middle of the frame, during update. The routine and the delayed
        // call still run afterwards, and the disable and destroy entries come last, after Late,
        // which shows that destruction waits for the end of the frame.
        actor.WhenUpdate = a => a.GameObject.Destroy();
        // This step is long enough for two rounds of fixed work, so the component's fixed entry
        // and FixedStep appear twice, alternating, before the single update.
        engine.Step(0.04);

        Assert.Equal(["Input", "main thread", "a/FrameActor.fixed", "FixedStep", "a/FrameActor.fixed", "FixedStep", "a/FrameActor.update", "routine", "delayed call",
            "Tweens", "Animation", "Late", "a/FrameActor.disable", "a/FrameActor.destroy"], log.Entries);
    }

    [Fact]
    public void Systems_are_created_once_and_found_by_type()
    {
        var engine = TestEngine.Create();

        var log = engine.GetSystem<EventLog>();

        Assert.Same(log, engine.GetSystem<EventLog>());
        Assert.Same(log, engine.FindSystem<EventLog>());
        // FindSystem answers null for a type that was not added, whereas the GetSystem call above
        // created the log on demand.
        Assert.Null(engine.FindSystem<Failing>());
        // GetSystem has already made an EventLog, so adding a second system of that type is
        // refused.
        Assert.Throws<InvalidOperationException>(() => engine.AddSystem(new EventLog()));
    }

    [Fact]
    public void Without_rethrow_a_failing_component_or_system_is_reported_and_the_frame_goes_on()
    {
        var faults = new List<string>();
        // RethrowComponentErrors is left unset here, so this test also pins down that failures are
        // reported, not thrown, by default.
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { FaultSink = faults.Add } });
        engine.AddSystem(new Failing());
        // The thrower is created before the good probe, so the good updates in the log show that
        // work after the failure still happens.
        new GameObject(engine, "bad").AddComponent<Thrower>();
        var good = new GameObject(engine, "good").AddComponent<Probe>();

        engine.Step(TestEngine.Frame);
        engine.Step(TestEngine.Frame);

        // Two failing parts over two frames give 2 x 2 = 4 faults, so a failure in one frame does
        // not switch off the component or the system for the next.
        Assert.Equal(4, faults.Count);
        Assert.Contains(faults, f => f.Contains("Thrower on 'bad' failed in update", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("Failing failed in the Tweens phase", StringComparison.Ordinal));
        Assert.Equal(["good.create", "good.enable", "good.start", "good.fixed", "good.update", "good.fixed", "good.update"], EventLog.Of(engine).Entries);
        Assert.Equal(4, engine.Log.FaultCount);
    }

    [Fact]
    public void With_rethrow_a_failing_component_escapes_the_step()
    {
        var engine = TestEngine.Create();
        new GameObject(engine, "bad").AddComponent<Thrower>();

        // This relies on TestEngine.Create turning rethrowing on, unlike the plain options in the
        // test above.
        Assert.Throws<InvalidOperationException>(() => engine.Step(TestEngine.Frame));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stepping_from_inside_a_frame_is_refused_and_later_frames_still_run(bool rethrow)
    {
        var faults = new List<string>();
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = rethrow, Log = new EngineLog { FaultSink = faults.Add } });
        var stepper = new GameObject(engine, "s").AddComponent<Probe>();
        stepper.WhenUpdate = s =>
        {
            // Clearing the hook first limits the nested attempt to the first frame. Left in place,
            // it would be refused again in the second frame and spoil the checks below.
            s.WhenUpdate = null;
            s.Engine.Step(TestEngine.Frame);
        };

        if (rethrow)
        {
            Assert.Throws<InvalidOperationException>(() => engine.Step(TestEngine.Frame));
        }
        else
        {
            engine.Step(TestEngine.Frame);
            Assert.Contains("cannot be stepped from inside a frame", Assert.Single(faults), StringComparison.Ordinal);
        }
        engine.Step(TestEngine.Frame);

        // Two outer steps count as two frames: the refused inner step adds none, and the frame it
        // interrupted still counts, with or without rethrowing.
        Assert.Equal(2, engine.Clock.FrameCount);
        Assert.Equal(["s.create", "s.enable", "s.start", "s.fixed", "s.update", "s.fixed", "s.update"], EventLog.Of(engine).Entries);
    }

    [Fact]
    public void Current_is_the_engine_made_current_until_released()
    {
        var engine = TestEngine.Create();
        var other = TestEngine.Create();
        engine.MakeCurrent();
        // Releasing an engine that is not the current one must leave the current one in place.
        other.ReleaseCurrent();
        Assert.Same(engine, EngineContext.Current);
        engine.ReleaseCurrent();
        Assert.False(EngineContext.HasCurrent);
        Assert.Throws<InvalidOperationException>(() => EngineContext.Current);
    }

    [Fact]
    public async Task Two_flows_of_execution_each_keep_their_own_current_engine()
    {
        using var bothCurrent = new Barrier(2);
        (EngineContext Made, EngineContext Seen) Run()
        {
            var engine = TestEngine.Create();
            engine.MakeCurrent();
            // Both engines are current at the same moment, each in its own flow.
            bothCurrent.SignalAndWait(TimeSpan.FromSeconds(10));
            // Reading after the first meeting point means both engines have been made current.
            // With one slot shared by the two flows, at least one would see the other's engine
            // here.
            var seen = EngineContext.Current;
            // The second meeting point keeps either flow from releasing its engine before the
            // other has read its own. The timeouts stop a failed partner from hanging the test.
            bothCurrent.SignalAndWait(TimeSpan.FromSeconds(10));
            engine.ReleaseCurrent();
            return (engine, seen);
        }

        var results = await Task.WhenAll(
            Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning));

        Assert.All(results, result => Assert.Same(result.Made, result.Seen));
        Assert.NotSame(results[0].Made, results[1].Made);
        // What the two tasks made current does not leak back into the flow that started them.
        Assert.False(EngineContext.HasCurrent);
    }
}
