/*
 * Tests how the engine caches the answer of its network probe, announces fresh answers and lets an
 * override stand in for them. A counting or switchable probe replaces the real one in most tests,
 * and time moves through Step, so no test has to wait.
 */
using Talvik.Engine.Platform;

namespace Talvik.Engine.Tests.Platform;

public sealed class NetworkReachabilityTests
{
    [Fact]
    public void The_machine_is_probed_at_most_once_per_interval_of_real_time()
    {
        var probes = 0;
        var online = true;
        var engine = new EngineContext(new EngineOptions { NetworkProbe = () => { probes++; return online; } });
        engine.Network.ProbeInterval = 1.0;

        Assert.Equal(Reachability.ReachableViaLocalAreaNetwork, engine.Network.Current);
        online = false;
        // With game time frozen, the second probe can come only from real time passing.
        engine.Clock.TimeScale = 0f;
        // 30 steps of 0.02 make 0.6 seconds, below the 1.0 interval, so the old answer holds
        // although the machine is already offline.
        for (var i = 0; i < 30; i++)
        {
            engine.Step(0.02);
            Assert.Equal(Reachability.ReachableViaLocalAreaNetwork, engine.Network.Current);
        }
        Assert.Equal(1, probes);

        // 20 more steps bring the total to 1.0 seconds, which makes the next read probe again.
        for (var i = 0; i < 20; i++)
        {
            engine.Step(0.02);
        }

        Assert.Equal(Reachability.NotReachable, engine.Network.Current);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void Every_answer_the_machine_gives_is_told_as_it_is_taken()
    {
        var online = true;
        var engine = new EngineContext(new EngineOptions { NetworkProbe = () => online });
        engine.Network.ProbeInterval = 0.5;
        var told = new List<bool>();
        engine.Network.MachineAnswered = told.Add;

        _ = engine.Network.Current;
        online = false;
        // 40 steps of 0.02 make 0.8 seconds, room for one new probe at an interval of 0.5. Reads
        // in between reuse the answer and are not told.
        for (var i = 0; i < 40; i++)
        {
            engine.Step(0.02);
            _ = engine.Network.Current;
        }

        Assert.Equal(new[] { true, false }, told);
    }

    [Fact]
    public void The_override_replaces_the_machine_state_until_cleared()
    {
        var probes = 0;
        var engine = new EngineContext(new EngineOptions { NetworkProbe = () => { probes++; return true; } });

        // The override is set before the first read, so the probe is not needed at all.
        engine.Network.Override = Reachability.NotReachable;
        Assert.Equal(Reachability.NotReachable, engine.Network.Current);
        Assert.Equal(0, probes);

        engine.Network.Override = null;
        Assert.Equal(Reachability.ReachableViaLocalAreaNetwork, engine.Network.Current);
    }

    [Fact]
    public void The_real_probe_answers_without_failing()
    {
        var engine = new EngineContext();

        // The result depends on the machine running the test, so any defined value will do.
        Assert.True(Enum.IsDefined(engine.Network.Current));
    }
}
