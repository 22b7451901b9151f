namespace Talvik.Devices.AppOpenAds;

/// <summary>
/// The mobile-ads SDK the game uses for app-open ads. Like the SDK on a phone it may answer on threads of
/// its own, so callers hand every answer to <see cref="RunOnNextUpdate"/> before touching game state.
/// </summary>
public interface IAppOpenAdsSdk
{
    /// <summary>Whether the app pauses while an ad is shown (an option of the other mobile platform; kept, not acted on here).</summary>
    bool PauseAppOnBackground { get; set; }

    /// <summary>Whether ad events are raised on the main thread rather than on the SDK's own.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>The SDK's time, which the stand-in lets tests move (loaded ads expire by it).</summary>
    AdClock Clock { get; }

    /// <summary>The configuration the next requests are made under.</summary>
    void SetRequestConfiguration(AppOpenRequestConfiguration configuration);

    /// <summary>Starts the SDK; <paramref name="completed"/> runs once when it is ready.</summary>
    void Initialize(Action completed);

    /// <summary>Runs <paramref name="action"/> on the main thread at the next engine update.</summary>
    void RunOnNextUpdate(Action action);

    /// <summary>Requests an app-open ad for <paramref name="adUnitId"/>; <paramref name="completed"/> gets the ad, or null and the error.</summary>
    void Load(string adUnitId, AppOpenAdRequest request, Action<IAppOpenAd?, AppOpenAdError?> completed);
}
