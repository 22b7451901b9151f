using Talvik.Devices.Notifications;
using Talvik.Engine;

namespace Quandrel.Sessions;

/// <summary>
/// The wall clock of a recorded or replayed run: the start time plus the engine's unscaled time, plus an
/// offset that a recording sets whenever the system's clock has moved more than a second away from it
/// (the machine slept, the clock was set), at most once per frame. A recording reports each new offset;
/// a replay takes them from the record in the same frames, so both read the same times.
/// </summary>
internal sealed class SessionClock : IDeviceClock
{
    private static readonly TimeSpan Drift = TimeSpan.FromSeconds(1);

    private readonly EngineContext engine;
    private readonly DateTime start;
    private readonly Action<int, long>? offsetChanged;
    private readonly IReadOnlyList<(int Frame, long Ticks)> replayOffsets;
    private int nextOffset;
    private int checkedFrame = -1;
    private TimeSpan offset;

    private SessionClock(EngineContext engine, DateTime start, Action<int, long>? offsetChanged, IReadOnlyList<(int, long)> replayOffsets)
    {
        this.engine = engine;
        this.start = DateTime.SpecifyKind(start, DateTimeKind.Local);
        this.offsetChanged = offsetChanged;
        this.replayOffsets = replayOffsets;
    }

    public DateTime Start => start;

    /// <summary>A clock that follows the system's, reporting each offset it takes to <paramref name="offsetChanged"/>.</summary>
    public static SessionClock Recording(EngineContext engine, Action<int, long> offsetChanged) =>
        new(engine, DateTime.Now, offsetChanged, Array.Empty<(int, long)>());

    /// <summary>A clock that starts at <paramref name="start"/> and takes the recorded offsets in their frames.</summary>
    public static SessionClock Replaying(EngineContext engine, DateTime start, IReadOnlyList<(int Frame, long Ticks)> offsets) =>
        new(engine, start, null, offsets);

    public DateTime LocalNow
    {
        get
        {
            var frame = SessionFrames.Now(engine);
            if (offsetChanged is not null && frame != checkedFrame)
            {
                checkedFrame = frame;
                var real = DateTime.Now;
                if ((real - Compute()).Duration() > Drift)
                {
                    offset = real - start - TimeSpan.FromSeconds(engine.Clock.UnscaledTimeAsDouble);
                    offsetChanged(frame, offset.Ticks);
                }
            }
            while (nextOffset < replayOffsets.Count && replayOffsets[nextOffset].Frame <= frame)
            {
                offset = TimeSpan.FromTicks(replayOffsets[nextOffset++].Ticks);
            }
            return Compute();
        }
    }

    private DateTime Compute() => start + offset + TimeSpan.FromSeconds(engine.Clock.UnscaledTimeAsDouble);
}
