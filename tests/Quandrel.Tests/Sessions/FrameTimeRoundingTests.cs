/*
 * Feeds FrameTimeRounding three series of 600 measured frame times and checks two opposing
 * demands: the steps it returns must stay close to real time in total, yet change seldom from
 * frame to frame. Each series gets a fresh instance, because the rounding carries state from one
 * Step to the next.
 */
using Quandrel.Sessions;

namespace Quandrel.Tests.Sessions;

public sealed class FrameTimeRoundingTests
{
    public static TheoryData<string, double[]> MeasuredTimes()
    {
        // A fixed seed repeats the same jitter in each run.
        var jitter = new Random(7);
        var steady = new double[600];
        var jittering = new double[600];
        var stalled = new double[600];
        for (var i = 0; i < 600; i++)
        {
            steady[i] = 1.0 / 60;
            // Up to 1.5 ms either way, so roughly 15.2 to 18.2 ms a frame.
            jittering[i] = 1.0 / 60 + (jitter.NextDouble() - 0.5) * 0.003;
            // Frames 100, 300 and 500 stall for a quarter of a second.
            stalled[i] = i % 200 == 100 ? 0.25 : 1.0 / 60;
        }
        return new() { { "steady", steady }, { "jittering", jittering }, { "stalled", stalled } };
    }

    // The game's time never strays more than the tolerance (plus a microsecond of rounding) from real time.
    [Theory]
    [MemberData(nameof(MeasuredTimes))]
    public void The_steps_add_up_to_real_time_within_four_milliseconds(string name, double[] measured)
    {
        var rounding = new FrameTimeRounding();
        double real = 0, game = 0;
        foreach (var time in measured)
        {
            real += time;
            game += rounding.Step(time);
            Assert.True(Math.Abs(real - game) <= 0.004 + 1e-6, $"{name}: {real - game:0.000000} s apart");
        }
    }

    [Fact]
    public void A_steady_frame_rate_keeps_one_step_and_a_jittering_one_changes_it_rarely()
    {
        var data = MeasuredTimes();
        var changes = new Dictionary<string, int>();
        foreach (var row in data)
        {
            var rounding = new FrameTimeRounding();
            // NaN differs from any number, so the first step counts as a change; a steady series
            // therefore gives 1, not 0.
            var last = double.NaN;
            var count = 0;
            foreach (var time in (double[])row[1])
            {
                var step = rounding.Step(time);
                if (step != last)
                {
                    count++;
                    last = step;
                }
            }
            changes[(string)row[0]] = count;
        }

        Assert.Equal(1, changes["steady"]);
        Assert.InRange(changes["jittering"], 2, 120);
    }
}
