using Talvik.Engine;

namespace Talvik.Devices.AppOpenAds;

/// <summary>
/// The ad SDK's time: the wall-clock moment the run began, advanced by the engine's unscaled time, plus an
/// offset that tests and play-testers move (an ad loaded four hours ago is one hour's <see cref="Advance"/>
/// from four). Headless runs and tests therefore see ads age exactly with the frames they step.
/// </summary>
public sealed class AdClock
{
    private readonly EngineContext engine;
    private readonly DateTime startUtc;
    private TimeSpan offset;

    public AdClock(EngineContext engine, DateTime startUtc, TimeSpan offset)
    {
        this.engine = engine;
        this.startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        this.offset = offset;
    }

    public DateTime UtcNow => startUtc + offset + TimeSpan.FromSeconds(engine.Clock.UnscaledTimeAsDouble);

    /// <summary>The same moment in the machine's local time.</summary>
    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => offset += span;
}
