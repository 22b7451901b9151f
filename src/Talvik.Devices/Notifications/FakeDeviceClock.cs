using Talvik.Engine;

namespace Talvik.Devices.Notifications;

/// <summary>
/// A wall clock that starts at a chosen local time and then moves with the engine's unscaled clock, plus
/// whatever <see cref="Advance"/> adds: a test or a headless run can jump a day ahead in one call and
/// still get repeatable times.
/// </summary>
public sealed class FakeDeviceClock : IDeviceClock
{
    private readonly EngineContext engine;
    private readonly DateTime start;
    private readonly double engineStart;
    private TimeSpan advanced;

    public FakeDeviceClock(EngineContext engine, DateTime start)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        this.start = DateTime.SpecifyKind(start, DateTimeKind.Local);
        engineStart = engine.Clock.UnscaledTimeAsDouble;
    }

    public DateTime LocalNow => start + advanced + TimeSpan.FromSeconds(engine.Clock.UnscaledTimeAsDouble - engineStart);

    /// <summary>Moves the clock forward by <paramref name="span"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="span"/> is negative: wall time never runs back here.</exception>
    public void Advance(TimeSpan span)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(span, TimeSpan.Zero);
        advanced += span;
    }
}
