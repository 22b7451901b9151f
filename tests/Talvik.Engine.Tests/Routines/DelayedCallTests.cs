/*
 * Checks when delayed calls made by method name run, in what order, and what ends them. A
 * scenario's script gets a started caller at time 0.1 and schedules calls on it, then ten steps
 * run. The entries that Caller wrote to the engine's EventLog are compared as a whole, so an
 * extra, missing or reordered call fails the case. Frame n lies at n × 0.1 s, so a delay d is
 * expected in the first frame whose time reaches 0.1 + d. Separate facts cover the pending query,
 * the refused period and failing calls.
 */
using Talvik.Engine.Scene;
using Talvik.Engine.Tests.Scene;

namespace Talvik.Engine.Tests.Routines;

public sealed class DelayedCallTests
{
    /// <summary>Methods called by name; each writes "name@frame".</summary>
    private sealed class Caller : Component
    {
        /// <summary>
        /// Runs after the "ping" entry is written, so whatever it schedules, cancels or logs stands
        /// later in the log than the ping that triggered it.
        /// </summary>
        public Action<Caller>? WhenPing;

        public void Ping()
        {
            Mark("ping");
            WhenPing?.Invoke(this);
        }

        public void Pong() => Mark("pong");

        /// <summary>
        /// Writes no entry; the failure shows up through the fault sink or as an exception from
        /// Step.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("broken call");

        private void Mark(string name) => EventLog.Of(Engine).Add($"{name}@{Engine.Clock.FrameCount}");
    }

    /// <summary>Scripts run after one frame, at time 0.1, then 10 frames of 0.1 s follow (frames 2 to 11).</summary>
    private static readonly Dictionary<string, (Action<Caller> Script, string[] Expected)> Scenarios = new()
    {
        ["delay 0 never runs inside the scheduling call, but in the same frame's call phase"] = (caller =>
        {
            // Were the method called inside Invoke, "ping@1" would stand before "scheduled".
            caller.Invoke(nameof(Caller.Ping), 0f);
            EventLog.Of(caller.Engine).Add("scheduled");
        }, ["scheduled", "ping@2"]),
        ["a delay is counted in game time"] = (caller => caller.Invoke(nameof(Caller.Ping), 0.3f), ["ping@4"]),
        ["calls due in the same frame run by due time"] = (caller =>
        {
            // Scheduled first but due at 0.35, while the ping below is due at 0.31. Both fall in
            // frame 4, so it is the due time that puts ping first.
            caller.Invoke(nameof(Caller.Pong), 0.25f);
            caller.Invoke(nameof(Caller.Ping), 0.21f);
        }, ["ping@4", "pong@4"]),
        ["repeating at its period"] = (caller => caller.InvokeRepeating(nameof(Caller.Ping), 0.2f, 0.3f), ["ping@3", "ping@6", "ping@9"]),
        ["cancel by name keeps the other calls"] = (caller =>
        {
            caller.InvokeRepeating(nameof(Caller.Ping), 0.1f, 0.1f);
            caller.Invoke(nameof(Caller.Pong), 0.5f);
            caller.WhenPing = c =>
            {
                if (c.Engine.Clock.FrameCount == 3)
                {
                    c.CancelInvoke(nameof(Caller.Ping));
                }
            };
        }, ["ping@2", "ping@3", "pong@6"]),
        ["cancel all"] = (caller =>
        {
            caller.InvokeRepeating(nameof(Caller.Ping), 0.1f, 0.1f);
            caller.Invoke(nameof(Caller.Pong), 0.5f);
            caller.WhenPing = c => c.CancelInvoke();
        }, ["ping@2"]),
        ["scheduled with delay 0 from inside a delayed call waits for the next frame"] = (caller =>
        {
            caller.Invoke(nameof(Caller.Ping), 0f);
            caller.WhenPing = c =>
            {
                c.WhenPing = null;
                // Due at 0.2, which is already the current time, yet expected in frame 3: the
                // running call phase does not pick up work scheduled by its own calls.
                c.Invoke(nameof(Caller.Pong), 0f);
                EventLog.Of(c.Engine).Add("scheduled");
            };
        }, ["ping@2", "scheduled", "pong@3"]),
        ["calls survive deactivation of their object"] = (caller =>
        {
            caller.Invoke(nameof(Caller.Ping), 0.2f);
            caller.GameObject.SetActive(false);
        }, ["ping@3"]),
        ["calls end with their component"] = (caller =>
        {
            caller.InvokeRepeating(nameof(Caller.Ping), 0.1f, 0.1f);
            caller.WhenPing = c => c.Destroy();
        }, ["ping@2"]),
        ["calls scheduled after others were cancelled or ran keep their own times and order"] = (caller =>
        {
            // A leftover of this cancelled series would add pong entries from frame 2 on.
            caller.InvokeRepeating(nameof(Caller.Pong), 0.1f, 0.1f);
            caller.CancelInvoke(nameof(Caller.Pong));
            caller.Invoke(nameof(Caller.Ping), 0.1f);
            caller.WhenPing = c =>
            {
                // Keeps the ping of frame 4 from scheduling again. Counted from time 0.2, the new
                // calls are due at 0.5 and 0.4, hence ping in frame 4 and pong in frame 5.
                if (c.Engine.Clock.FrameCount == 2)
                {
                    c.Invoke(nameof(Caller.Pong), 0.3f);
                    c.Invoke(nameof(Caller.Ping), 0.2f);
                }
            };
        }, ["ping@2", "ping@4", "pong@5"]),
        ["an unknown method is refused and nothing is scheduled"] = (caller => caller.Invoke("NoSuchMethod", 0f), []),
    };

    public static TheoryData<string> Cases => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Named_calls_run_later_as_documented(string scenario)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, Log = new EngineLog { Enabled = false } });
        var caller = new GameObject(engine, "caller").AddComponent<Caller>();
        engine.Step(0.1);
        var (script, expected) = Scenarios[scenario];

        script(caller);
        for (var i = 0; i < 10; i++)
        {
            engine.Step(0.1);
        }

        Assert.Equal(expected, EventLog.Of(engine).Entries);
    }

    [Fact]
    public void IsInvoking_reports_pending_calls_until_they_ran()
    {
        var engine = TestEngine.Create();
        var caller = new GameObject(engine, "caller").AddComponent<Caller>();

        // Due at 0.05, so the single step of 0.1 s runs it and leaves nothing pending.
        caller.Invoke(nameof(Caller.Ping), 0.05f);
        Assert.True(caller.IsInvoking(nameof(Caller.Ping)));
        Assert.True(caller.IsInvoking());
        Assert.False(caller.IsInvoking(nameof(Caller.Pong)));
        engine.Step(0.1);

        Assert.False(caller.IsInvoking());
        Assert.Equal(0, engine.DelayedCalls.PendingCount);
    }

    [Fact]
    public void A_repeating_call_needs_a_positive_period()
    {
        var engine = TestEngine.Create();
        var caller = new GameObject(engine, "caller").AddComponent<Caller>();

        // Invoke accepts a delay of 0, so it is the period of 0 that must be refused, before
        // anything is scheduled.
        Assert.Throws<ArgumentOutOfRangeException>(() => caller.InvokeRepeating(nameof(Caller.Ping), 0f, 0f));
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void A_failing_call_is_logged_with_its_own_error_and_the_next_call_still_runs()
    {
        var faults = new List<string>();
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { FaultSink = faults.Add } });
        var caller = new GameObject(engine, "caller").AddComponent<Caller>();
        // Scheduled ahead of Ping and due at the same time, so "ping@1" shows that the failure did
        // not cut the call phase short.
        caller.Invoke(nameof(Caller.Fail), 0f);
        caller.Invoke(nameof(Caller.Ping), 0f);

        engine.Step(0.1);

        Assert.Equal(["ping@1"], EventLog.Of(engine).Entries);
        var fault = Assert.Single(faults);
        Assert.Contains("Delayed call Caller.Fail failed", fault);
        Assert.Contains("InvalidOperationException: broken call", fault);

        engine.RethrowComponentErrors = true;
        caller.Invoke(nameof(Caller.Fail), 0f);
        // Assert.Throws wants the exact exception type, so the error must leave Step unwrapped.
        Assert.Equal("broken call", Assert.Throws<InvalidOperationException>(() => engine.Step(0.1)).Message);
    }
}
