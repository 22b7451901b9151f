using Talvik.Engine;
using Talvik.Engine.Events;

namespace Talvik.Devices.Ads;

/// <summary>
/// The callbacks of one ad format. The SDK raises them on the main thread, each after the state change it
/// reports (a loaded ad is ready when <see cref="Loaded"/> runs); a listener that fails is logged and the
/// others still hear of it, unless the engine rethrows component errors.
/// </summary>
public sealed class MediationAdCallbacks
{
    private readonly EngineLog log;
    private readonly bool rethrow;

    /// <param name="log">Where a listener that fails is told.</param>
    /// <param name="rethrow">Lets such a failure escape instead (tests).</param>
    public MediationAdCallbacks(EngineLog log, bool rethrow)
    {
        this.log = log;
        this.rethrow = rethrow;
    }

    public EngineEvent<string, AdInfo> Loaded { get; } = new("an ad load");

    /// <summary>A load failed: the ad unit and the error code.</summary>
    public EngineEvent<string, int> LoadFailed { get; } = new("a failed ad load");

    public EngineEvent<string, AdInfo> Displayed { get; } = new("an ad display");

    /// <summary>A show failed: the ad unit, the error code and the ad.</summary>
    public EngineEvent<string, int, AdInfo> DisplayFailed { get; } = new("a failed ad display");

    public EngineEvent<string, AdInfo> Clicked { get; } = new("an ad click");

    public EngineEvent<string, AdInfo> Hidden { get; } = new("an ad hidden");

    public EngineEvent<string, AdInfo> RevenuePaid { get; } = new("an ad's revenue");

    public EngineEvent<string, AdReward, AdInfo> RewardReceived { get; } = new("an ad reward");

    internal void RaiseLoaded(string unit, AdInfo info) => Loaded.Invoke(unit, info, log, rethrow);

    internal void RaiseLoadFailed(string unit, int code) => LoadFailed.Invoke(unit, code, log, rethrow);

    internal void RaiseDisplayed(string unit, AdInfo info) => Displayed.Invoke(unit, info, log, rethrow);

    internal void RaiseDisplayFailed(string unit, int code, AdInfo info) => DisplayFailed.Invoke(unit, code, info, log, rethrow);

    internal void RaiseClicked(string unit, AdInfo info) => Clicked.Invoke(unit, info, log, rethrow);

    internal void RaiseHidden(string unit, AdInfo info) => Hidden.Invoke(unit, info, log, rethrow);

    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid.Invoke(unit, info, log, rethrow);

    internal void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => RewardReceived.Invoke(unit, reward, info, log, rethrow);
}
