namespace Talvik.Engine.Timing;

/// <summary>
/// The engine's clocks. Scaled game time advances by the frame's delta times the time scale; unscaled
/// time follows the host's clock. Times are kept in double precision so that long sessions do not drift;
/// the float views are for game code. Inside a fixed step <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameClock
{
    /// <summary>
    /// Slack for comparing a due time with the clock. NOTE: times are sums of frame deltas, so a wait or a
    /// delay expressed in frame-sized steps must not be pushed to the following frame by rounding.
    /// </summary>
    internal const double DueTimeSlack = 1e-6;

    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds since the engine started.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Real seconds of this frame (after the <see cref="MaximumDeltaTime"/> cap).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Factor applied to scaled time; 0 freezes it. Negative values are refused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.") : value;
    }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Length of one fixed step in scaled seconds (0.02 by default); must be positive.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        // A zero step would turn the backlog drop into a division by zero and run the cap every frame.
        set => fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
    }

    /// <summary>Longest frame the clock accepts; a longer pause (a debugger, a dragged window) counts as this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps one frame may run; the rest of a backlog is dropped, not run in a burst.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 5;

    /// <summary>True while the fixed steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    private double fixedAccumulator;

    internal void BeginFrame(double realDeltaSeconds)
    {
        var real = Math.Clamp(realDeltaSeconds, 0d, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = (float)real;
        UnscaledTimeAsDouble += real;
        var scaled = real * timeScale;
        FrameDeltaTime = (float)scaled;
        TimeAsDouble += scaled;
        fixedAccumulator += scaled;
    }

    /// <summary>Takes the next fixed step from the accumulator, or returns false when none is due.</summary>
    internal bool TryTakeFixedStep(int stepsTakenThisFrame)
    {
        if (fixedAccumulator + 1e-9 < FixedDeltaTime)
        {
            return false;
        }
        if (stepsTakenThisFrame >= MaximumFixedStepsPerFrame)
        {
            // Too far behind: drop the backlog instead of spiralling.
            fixedAccumulator %= FixedDeltaTime;
            return false;
        }
        fixedAccumulator -= FixedDeltaTime;
        return true;
    }
}
