namespace Talvik.Devices.Ads;

/// <summary>
/// The callbacks of one ad format. The SDK raises them on the main thread, each after the state change it
/// reports (a loaded ad is ready when <see cref="Loaded"/> runs).
/// </summary>
public sealed class MediationAdCallbacks
{
    public event Action<string, AdInfo>? Loaded;

    /// <summary>A load failed: the ad unit and the error code.</summary>
    public event Action<string, int>? LoadFailed;

    public event Action<string, AdInfo>? Displayed;

    /// <summary>A show failed: the ad unit, the error code and the ad.</summary>
    public event Action<string, int, AdInfo>? DisplayFailed;

    public event Action<string, AdInfo>? Clicked;

    public event Action<string, AdInfo>? Hidden;

    public event Action<string, AdInfo>? RevenuePaid;

    public event Action<string, AdReward, AdInfo>? RewardReceived;

    internal void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);

    internal void RaiseLoadFailed(string unit, int code) => LoadFailed?.Invoke(unit, code);

    internal void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);

    internal void RaiseDisplayFailed(string unit, int code, AdInfo info) => DisplayFailed?.Invoke(unit, code, info);

    internal void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);

    internal void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);

    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);

    internal void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => RewardReceived?.Invoke(unit, reward, info);
}
