/*
 * Steps an engine by chosen frame lengths and compares the clock with what a component saw.
 * StepCounter counts its fixed and per-frame updates and keeps the last DeltaTime seen in each,
 * since the same clock property is expected to give the fixed step in one and the scaled frame in
 * the other. The table covers steady frames and time scales; the remaining tests cover overlong
 * frames and refused settings.
 */
using Talvik.Engine.Scene;
using Talvik.Engine.Tests.Scene;

namespace Talvik.Engine.Tests.Timing;

public sealed class GameClockTests
{
    private sealed class StepCounter : Component
    {
        public int FixedSteps;
        public int Updates;
        public float FixedDelta;
        public float UpdateDelta;

        protected override void OnFixedUpdate()
        {
            FixedSteps++;
            FixedDelta = Engine.Clock.DeltaTime;
        }

        protected override void OnUpdate()
        {
            Updates++;
            UpdateDelta = Engine.Clock.DeltaTime;
        }
    }

    /// <summary>
    /// Expected steps are frames × frame length × time scale ÷ 0.02: 100 frames of 0.02 s at scale
    /// 0.5 make 1 s of game time, so 50 steps, in 2 s of real time. The totals end right on a step
    /// boundary, so a clock that lost a step to rounding would show 49 where 50 is due.
    /// </summary>
    public static TheoryData<string, double, int, float, int, double, double> Runs => new()
    {
        // name, frame length, frames, time scale, expected fixed steps, expected scaled and real time
        { "60 frames of 1/60 s", 1.0 / 60, 60, 1f, 50, 1.0, 1.0 },
        { "50 frames of 0.02 s", 0.02, 50, 1f, 50, 1.0, 1.0 },
        { "100 frames of 0.01 s", 0.01, 100, 1f, 50, 1.0, 1.0 },
        { "30 frames of 1/30 s", 1.0 / 30, 30, 1f, 50, 1.0, 1.0 },
        { "600 frames of 1/60 s", 1.0 / 60, 600, 1f, 500, 10.0, 10.0 },
        { "time scale 0 freezes game time", 1.0 / 60, 60, 0f, 0, 0.0, 1.0 },
        { "time scale 2 doubles game time", 1.0 / 60, 60, 2f, 100, 2.0, 1.0 },
        { "time scale 0.5", 0.02, 100, 0.5f, 50, 1.0, 2.0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Fixed_steps_follow_scaled_time(string name, double frame, int frames, float timeScale, int expectedSteps, double expectedTime, double expectedRealTime)
    {
        // The name labels the row in the test output; the discard keeps it from counting as an
        // unused parameter.
        _ = name;
        var engine = TestEngine.Create();
        var counter = new GameObject(engine).AddComponent<StepCounter>();
        engine.Clock.TimeScale = timeScale;

        for (var i = 0; i < frames; i++)
        {
            engine.Step(frame);
        }

        Assert.Equal(expectedSteps, counter.FixedSteps);
        // Updates run once per frame even at time scale 0, where they see a delta of 0.
        Assert.Equal(frames, counter.Updates);
        Assert.Equal(frames, engine.Clock.FrameCount);
        Assert.Equal(expectedTime, engine.Clock.TimeAsDouble, 6);
        Assert.Equal(expectedRealTime, engine.Clock.UnscaledTimeAsDouble, 6);
        Assert.Equal(frame * timeScale, counter.UpdateDelta, 5);
        Assert.Equal((float)frame, engine.Clock.UnscaledDeltaTime, 5);
        // At time scale 0 no fixed step runs and FixedDelta keeps its initial 0, so there is
        // nothing to compare.
        if (expectedSteps > 0)
        {
            Assert.Equal(0.02f, counter.FixedDelta);
        }
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_cap_and_drops_the_backlog()
    {
        var engine = TestEngine.Create();
        var counter = new GameObject(engine).AddComponent<StepCounter>();

        // 0.3 s owes 15 steps; only the cap runs and the rest is dropped, not paid back later.
        engine.Step(0.3);
        Assert.Equal(engine.Clock.MaximumFixedStepsPerFrame, counter.FixedSteps);
        engine.Step(0.02);
        // The second frame owes one step of its own. A backlog carried over from the first would
        // add more. The cap must be no higher than 15 for the first assertion to hold.
        Assert.Equal(engine.Clock.MaximumFixedStepsPerFrame + 1, counter.FixedSteps);
    }

    [Fact]
    public void A_pause_longer_than_the_maximum_frame_counts_as_the_maximum()
    {
        var engine = TestEngine.Create();

        engine.Step(10.0);

        Assert.Equal(engine.Clock.MaximumDeltaTime, engine.Clock.UnscaledDeltaTime, 6);
        // Game time equals the capped frame because the time scale is still 1.
        Assert.Equal(engine.Clock.MaximumDeltaTime, engine.Clock.Time, 6);
    }

    [Fact]
    public void Invalid_settings_are_refused()
    {
        var clock = TestEngine.Create().Clock;

        // Negative time scales are refused, while 0 is valid and used as a freeze in the table
        // above. A fixed step of 0 is refused because it could never use up the time owed.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = 0f);
        // The old values must survive, so the setters have to check before they store.
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal(0.02f, clock.FixedDeltaTime);
    }
}
