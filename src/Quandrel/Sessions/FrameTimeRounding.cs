namespace Quandrel.Sessions;

/// <summary>
/// Turns a window's measured frame times into the steps a recorded game takes: the same step frame after
/// frame while the game stays within a few milliseconds of real time, and a correcting step (in whole
/// microseconds) when it would drift further. At a steady frame rate the step never changes, so the record
/// holds nothing per frame, and a replay steps by exactly what the game stepped by.
/// </summary>
internal sealed class FrameTimeRounding
{
    // A quarter of a 60 fps frame: no animation shows the difference.
    private const double Tolerance = 0.004;

    private double steady;
    private double behind;
    private double average;

    public double Step(double measured)
    {
        if (!double.IsFinite(measured) || measured < 0)
        {
            measured = 0;
        }
        average = average == 0 ? measured : average * 0.9 + measured * 0.1;
        behind += measured;
        var step = steady;
        if (Math.Abs(behind - step) > Tolerance)
        {
            step = Microseconds(Math.Max(0, behind));
            steady = Microseconds(average);
        }
        behind -= step;
        return step;
    }

    private static double Microseconds(double seconds) => Math.Round(seconds * 1e6) / 1e6;
}
