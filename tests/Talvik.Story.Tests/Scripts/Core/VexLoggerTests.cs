/*
 * Checks that VexLogger passes lines to the running engine's log with their level, and drops them
 * once the game has started or the engine is gone.
 */
using Talvik.Core;

namespace Talvik.Story.Tests.Scripts.Core;

public sealed class VexLoggerTests
{
    [Fact]
    public void Lines_reach_the_engine_log_at_their_level_until_start_up_mutes_it()
    {
        using var harness = new GameHarness();

        VexLogger.Log("one");
        VexLogger.LogWarning("two");
        VexLogger.LogErrorFormat("{0} of {1}", 3, 4.5);
        harness.StartGame(frames: 1);
        VexLogger.LogError("after start");
        VexLogger.LogFormat("{0}", "after start");

        Assert.Equal(new[] { "Info: one", "Warning: two", "Error: 3 of 4.5" }, harness.Lines);
    }

    [Fact]
    public void Without_a_running_engine_lines_are_dropped()
    {
        var released = new GameHarness();
        // Disposing first leaves no engine to log to; the calls must then neither throw nor reach
        // the old harness's lines or faults.
        released.Dispose();

        VexLogger.LogError("nobody listens");
        VexLogger.LogFormat("{0}", "nobody");

        Assert.Empty(released.Lines);
        Assert.Empty(released.Faults);
    }
}
