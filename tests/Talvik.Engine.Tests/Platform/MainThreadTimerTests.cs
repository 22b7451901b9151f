/*
 * Tests the delayed and repeating timers of engine.MainThread. PostAfter and PostEvery return a
 * handle for Cancel and IsPending, and due timers run inside Step, so each test advances time by
 * stepping frames of 0.02 s. Time is counted unscaled, and a timer runs at most once per frame
 * however long the frame is. Callbacks may cancel or add timers while the drain is under way.
 */
using Talvik.Engine.Platform;
using Talvik.Engine.Tests.Scene;

namespace Talvik.Engine.Tests.Platform;

public sealed class MainThreadTimerTests
{
    [Fact]
    public void Timers_run_at_the_first_drain_at_or_after_their_time_in_due_then_posting_order()
    {
        var engine = TestEngine.Create();
        var ran = new List<(string Name, int Frame)>();
        void Add(string name) => ran.Add((name, engine.Clock.FrameCount));

        // Posted out of due order on purpose, with two equal delays to show that posting order
        // breaks the tie.
        engine.MainThread.PostAfter(0.1, () => Add("b 0.1"));
        engine.MainThread.PostAfter(0.05, () => Add("a 0.05"));
        engine.MainThread.PostAfter(0.1, () => Add("c 0.1"));
        engine.MainThread.PostAfter(0, () => Add("now"));
        // Even a zero delay never runs inside PostAfter itself; it waits for a step.
        Assert.Empty(ran);

        for (var i = 0; i < 10; i++)
        {
            engine.Step(TestEngine.Frame);
        }

        Assert.Equal(["now", "a 0.05", "b 0.1", "c 0.1"], ran.Select(r => r.Name));
        // A frame is 0.02 s: the 0.05 s timer is due in the third frame, the 0.1 s ones exactly at the fifth.
        Assert.Equal([1, 3, 5, 5], ran.Select(r => r.Frame));
        Assert.Equal(0, engine.MainThread.PendingTimerCount);
    }

    [Fact]
    public void Timers_count_unscaled_time_so_a_paused_game_still_hears_from_its_services()
    {
        var engine = TestEngine.Create();
        engine.Clock.TimeScale = 0;
        var ran = false;
        engine.MainThread.PostAfter(0.5, () => ran = true);

        // 31 frames of 0.02 s make 0.62 s, comfortably past the 0.5 s delay, while the scaled
        // clock stays at zero.
        for (var i = 0; i < 31; i++)
        {
            engine.Step(TestEngine.Frame);
        }

        Assert.True(ran);
        Assert.Equal(0f, engine.Clock.Time);
    }

    [Fact]
    public void A_cancelled_timer_never_runs_even_when_an_earlier_timer_of_the_same_drain_cancels_it()
    {
        var engine = TestEngine.Create();
        var ran = new List<string>();
        // Declared ahead of the first timer because its callback captures the variable; the real
        // handle is assigned before the step runs that callback.
        var second = TimerHandle.None;
        var first = engine.MainThread.PostAfter(0.01, () =>
        {
            ran.Add("first");
            Assert.True(engine.MainThread.Cancel(second));
        });
        second = engine.MainThread.PostAfter(0.01, () => ran.Add("second"));
        var third = engine.MainThread.PostAfter(0.01, () => ran.Add("third"));
        Assert.True(engine.MainThread.IsPending(third));
        Assert.True(engine.MainThread.Cancel(third));

        // One 0.02 s frame passes all the 0.01 s delays, so "second" is already due in this drain
        // when "first" cancels it.
        engine.Step(TestEngine.Frame);

        Assert.Equal(["first"], ran);
        // Cancel returns true only when it stops a waiting timer: one that has run, one already
        // cancelled and the None handle all give false.
        Assert.False(engine.MainThread.Cancel(first));
        Assert.False(engine.MainThread.Cancel(third));
        Assert.False(engine.MainThread.Cancel(TimerHandle.None));
        Assert.False(engine.MainThread.IsPending(second));
    }

    [Fact]
    public void A_timer_set_for_now_by_a_timer_waits_for_the_next_frame()
    {
        var engine = TestEngine.Create();
        var frames = new List<int>();
        engine.MainThread.PostAfter(0, () =>
        {
            frames.Add(engine.Clock.FrameCount);
            // Due at once, yet held back for the next frame; otherwise a timer that keeps
            // re-posting itself could stop the drain from ending.
            engine.MainThread.PostAfter(0, () => frames.Add(engine.Clock.FrameCount));
        });

        engine.Step(TestEngine.Frame);
        engine.Step(TestEngine.Frame);

        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    /// <summary>
    /// Zero is missing from these rows because PostAfter accepts it as "next drain".
    /// </summary>
    [Theory]
    [InlineData(-0.01)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_delay_that_is_not_a_finite_positive_time_is_refused(double seconds)
    {
        var engine = TestEngine.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.MainThread.PostAfter(seconds, () => { }));
        // The refusal comes before anything is queued.
        Assert.Equal(0, engine.MainThread.PendingTimerCount);
    }

    [Fact]
    public void A_failing_timer_is_reported_and_the_others_still_run()
    {
        var faults = new List<string>();
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { FaultSink = faults.Add } });
        var ran = 0;
        engine.MainThread.PostAfter(0, () => throw new InvalidOperationException("broken"));
        engine.MainThread.PostAfter(0, () => ran++);

        engine.Step(TestEngine.Frame);

        Assert.Equal(1, ran);
        Assert.Single(faults);
    }

    [Fact]
    public void A_repeating_timer_runs_every_period_until_cancelled_and_a_long_frame_brings_no_burst()
    {
        var engine = TestEngine.Create();
        var frames = new List<int>();
        // The first run comes one full period after this call, not in the next frame.
        var handle = engine.MainThread.PostEvery(0.1, () => frames.Add(engine.Clock.FrameCount));

        // 0.02 s frames: due at frames 5, 10 and 15.
        for (var i = 0; i < 15; i++)
        {
            engine.Step(TestEngine.Frame);
        }
        Assert.Equal([5, 10, 15], frames);

        // A frame of a whole second is one run, then the period starts again from there.
        engine.Step(1.0);
        Assert.Equal([5, 10, 15, 16], frames);
        // The long step covered ten periods but gave one run, at frame 16. The next is due 0.1 s
        // after it, five frames on, at frame 21.
        for (var i = 0; i < 5; i++)
        {
            engine.Step(TestEngine.Frame);
        }
        Assert.Equal([5, 10, 15, 16, 21], frames);

        Assert.True(engine.MainThread.IsPending(handle));
        Assert.True(engine.MainThread.Cancel(handle));
        for (var i = 0; i < 10; i++)
        {
            engine.Step(TestEngine.Frame);
        }
        // Ten more frames would have brought two further runs, so the count staying at 5 shows
        // that the cancel held.
        Assert.Equal(5, frames.Count);
        Assert.Equal(0, engine.MainThread.PendingTimerCount);
    }

    [Fact]
    public void A_repeating_timer_may_cancel_itself_from_its_own_run()
    {
        var engine = TestEngine.Create();
        var runs = 0;
        // The lambda captures this variable, so it needs a value before PostEvery returns; by the
        // first run it holds the real handle.
        var handle = TimerHandle.None;
        handle = engine.MainThread.PostEvery(0.02, () =>
        {
            runs++;
            engine.MainThread.Cancel(handle);
        });

        for (var i = 0; i < 5; i++)
        {
            engine.Step(TestEngine.Frame);
        }

        // The period equals one frame, so five frames would give five runs if the timer were
        // scheduled again after cancelling itself.
        Assert.Equal(1, runs);
        Assert.False(engine.MainThread.IsPending(handle));
    }

    /// <summary>
    /// Zero is refused here, unlike in PostAfter: a timer with no period would be due again as soon
    /// as it had run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_period_that_is_not_a_finite_time_above_zero_is_refused(double seconds)
    {
        var engine = TestEngine.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.MainThread.PostEvery(seconds, () => { }));
    }
}
