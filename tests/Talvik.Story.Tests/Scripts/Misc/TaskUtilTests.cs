/*
 * Checks the delayed-call helpers and the duration formatter of TaskUtil. Each timing test builds
 * its own EngineContext and moves time only by stepping it, so results do not depend on the real
 * clock. A delayed call runs as a routine of a host component, which is why the tests change the
 * host's state between steps and count how often the call happened.
 */
using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.Misc;

public sealed class TaskUtilTests
{
    /// <summary>
    /// Has no behaviour of its own; it exists because a delayed call needs a component to belong
    /// to.
    /// </summary>
    private sealed class Host : Component
    {
    }

    public enum Interruption
    {
        None,
        Deactivate,
        DeactivateAndReactivate,
        Destroy,
        StopHandle,
        DisableComponentOnly,
    }

    /// <summary>
    /// Deactivating the object drops the call for good, so reactivating it does not bring the call
    /// back. Disabling just the component leaves the call running.
    /// </summary>
    public static TheoryData<Interruption, bool> Interruptions => new()
    {
        { Interruption.None, true },
        { Interruption.Deactivate, false },
        { Interruption.DeactivateAndReactivate, false },
        { Interruption.Destroy, false },
        { Interruption.StopHandle, false },
        { Interruption.DisableComponentOnly, true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Schedule_belongs_to_its_host(Interruption interruption, bool expectCall)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, NetworkProbe = static () => true });
        var host = new GameObject(engine, "host").AddComponent<Host>();
        var calls = 0;
        var handle = TaskUtil.Schedule(host, () => calls++, 0.5f);
        // Two steps reach 0.2 seconds, short of the 0.5 delay, so the interruption meets a call
        // that is still waiting.
        Step(engine, 0.1, 2);

        switch (interruption)
        {
            case Interruption.Deactivate:
                host.GameObject.SetActive(false);
                break;
            case Interruption.DeactivateAndReactivate:
                host.GameObject.SetActive(false);
                host.GameObject.SetActive(true);
                break;
            case Interruption.Destroy:
                host.GameObject.Destroy();
                break;
            case Interruption.StopHandle:
                host.StopRoutine(handle);
                break;
            case Interruption.DisableComponentOnly:
                host.Enabled = false;
                break;
        }
        // Ten more steps reach 1.2 seconds, long past the time at which a surviving call is due.
        Step(engine, 0.1, 10);

        Assert.Equal(expectCall ? 1 : 0, calls);
    }

    /// <summary>
    /// At half speed a delay of 0.5 takes a full second of unscaled time: no call by 0.95, one by
    /// 1.05. With a zero delay the first wait runs no frame at all, and the call must come within
    /// the next two.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.45, 0.55)]
    [InlineData(0.5f, 0.5f, 0.95, 1.05)]
    [InlineData(1f, 0f, 0.0, 0.02)]
    public void Schedule_waits_the_delay_in_scaled_game_time(float timeScale, float delay, double notYet, double done)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, NetworkProbe = static () => true });
        engine.Clock.TimeScale = timeScale;
        var host = new GameObject(engine, "host").AddComponent<Host>();
        var calls = 0;

        TaskUtil.Schedule(host, () => calls++, delay);
        Assert.Equal(0, calls);
        StepUntil(engine, notYet);
        Assert.Equal(0, calls);
        StepUntil(engine, done);
        Assert.Equal(1, calls);
        // Another 100 frames show that the call does not repeat.
        Step(engine, 0.01, 100);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RunInNextFrame_never_runs_inside_the_call_and_runs_once_on_the_next_frame()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, NetworkProbe = static () => true });
        var host = new GameObject(engine, "host").AddComponent<Host>();
        var frames = new List<int>();
        // Brings the frame count to 1 first, so the frame after the request is number 2.
        engine.Step(0.01);

        TaskUtil.RunInNextFrame(host, () => frames.Add(engine.Clock.FrameCount));
        Assert.Empty(frames);
        Step(engine, 0.01, 3);

        Assert.Equal(new[] { 2 }, frames);
    }

    /// <summary>
    /// Fractions are cut off, not rounded, and seconds take at least two digits. Once a larger
    /// field appears, the smaller ones stay even when zero, and days are not padded: 12 * 86400 +
    /// 61 is 12 days, 0 hours, 1 minute and 1 second, "12:00:01:01".
    /// </summary>
    public static TheoryData<double, string> Durations => new()
    {
        { 0, "00" },
        { 0.9, "00" },
        { 9, "09" },
        { 59, "59" },
        { 60, "01:00" },
        { 303, "05:03" },
        { 3599, "59:59" },
        { 3600, "01:00:00" },
        { 36000, "10:00:00" },
        { 86399, "23:59:59" },
        { 86400, "1:00:00:00" },
        { 2 * 86400 + 3 * 3600, "2:03:00:00" },
        { 12 * 86400 + 61, "12:00:01:01" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void SecondsToString_drops_leading_zero_fields(double seconds, string expected)
    {
        Assert.Equal(expected, TaskUtil.SecondsToString(seconds));
    }

    private static void Step(EngineContext engine, double dt, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(dt);
        }
    }

    /// <summary>
    /// Steps while a whole further frame still ends by the given time, so 0.45 means 45 frames. It
    /// reads the unscaled clock, which keeps the number of frames the same at any time scale.
    /// </summary>
    private static void StepUntil(EngineContext engine, double realTime)
    {
        // The 1e-9 absorbs the rounding error of adding 0.01 many times, which could otherwise
        // cost the last frame.
        while (engine.Clock.UnscaledTimeAsDouble + 0.01 <= realTime + 1e-9)
        {
            engine.Step(0.01);
        }
    }
}
