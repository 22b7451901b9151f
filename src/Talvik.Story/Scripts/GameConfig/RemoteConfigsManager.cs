using Talvik.Core;
using Talvik.Devices.RemoteConfig;
using Talvik.Story;
using Talvik.Engine;

namespace Talvik.Config;

/// <summary>
/// The game's remotely tunable numbers. Every reader takes a plain field, so a value is always at hand:
/// the built-in default until values fetched from the remote configuration service are copied in.
/// </summary>
public sealed class RemoteConfigsManager
{
    public const string AndroidRateLevelKey = "android_rate_lv";
    public const string IOSRateLevelKey = "ios_rate_lv";
    public const string IOSTimeStartIntersKey = "ios_time_start_inters";
    public const string IOSTimeStepIntersKey = "ios_time_step_inters";
    public const string AndroidTimeStartIntersKey = "and_time_start_inters";
    public const string AndroidTimeStepIntersKey = "and_time_step_inters";
    public const string AppOpenAdStartKey = "app_open_ad_start";
    public const string AppOpenAdCappingTimeKey = "aoa_capping_time";
    public const string LoadingTimeKey = "loading_time";
    public const string LongLoadingTimeKey = "long_loading_time";

    public const int AndroidRateLevelValue = 3;
    public const int IOSRateLevelValue = 5;
    public const int IOSTimeStartIntersValue = 40;
    public const int IOSTimeStepIntersValue = 40;
    public const int AndroidTimeStartIntersValue = 25;
    public const int AndroidTimeStepIntersValue = 25;
    public const int AppOpenAdStartValue = 2;
    public const int AppOpenAdCappingTimeValue = 10;
    public const float LoadingTimeValue = 2.8f;
    public const float LongLoadingTimeValue = 6.8f;

    private int rateLevel = AndroidRateLevelValue;
    private int startIntersTime = AndroidTimeStartIntersValue;
    private int stepIntersTime = AndroidTimeStepIntersValue;
    private int aoaStart = AppOpenAdStartValue;
    private int appOpenAdCappingTime = AppOpenAdCappingTimeValue;
    private float loadingTime = LoadingTimeValue;
    private float longLoadingTime = LongLoadingTimeValue;

    private RemoteConfigsManager()
    {
    }

    /// <summary>The single instance, created with the built-in defaults on first use.</summary>
    public static RemoteConfigsManager Instance => GameSession.Current.RemoteConfigsManager ??= new RemoteConfigsManager();

    /// <summary>
    /// Registers the ten defaults and starts the chain: fetch, then activate when the fetch succeeded, then
    /// copy the active values into the fields. Each step continues on the main thread, whatever the outcome
    /// of the one before; a failed fetch copies what was already active (an earlier run's values, else the defaults).
    /// </summary>
    public void InitRemoteDefaultConfigs()
    {
        var defaults = new Dictionary<string, object>
        {
            [AndroidRateLevelKey] = AndroidRateLevelValue,
            [IOSRateLevelKey] = IOSRateLevelValue,
            [IOSTimeStartIntersKey] = IOSTimeStartIntersValue,
            [IOSTimeStepIntersKey] = IOSTimeStepIntersValue,
            [AndroidTimeStartIntersKey] = AndroidTimeStartIntersValue,
            [AndroidTimeStepIntersKey] = AndroidTimeStepIntersValue,
            [AppOpenAdStartKey] = AppOpenAdStartValue,
            [AppOpenAdCappingTimeKey] = AppOpenAdCappingTimeValue,
            [LoadingTimeKey] = LoadingTimeValue,
            [LongLoadingTimeKey] = LongLoadingTimeValue,
        };
        Service.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ => FetchDataAsync());
    }

    /// <summary>Puts in interstitial pacing values as a fetch would.</summary>
    internal void SetIntersTimes(int start, int step)
    {
        startIntersTime = start;
        stepIntersTime = step;
    }

    /// <summary>Level number after whose win the rating popup is offered.</summary>
    public int GetRateLevel() => rateLevel;

    /// <summary>Seconds of game time before which no interstitial is shown.</summary>
    public int GetStartIntersTime() => startIntersTime;

    /// <summary>Minimum seconds between the last interstitial (or rewarded continue) and the next one.</summary>
    public int GetStepIntersTime() => stepIntersTime;

    /// <summary>App-open count from which app-open ads may show.</summary>
    public int GetAppOpenAdStart() => aoaStart;

    /// <summary>Minimum seconds between two app-open ads shown on returning to the game.</summary>
    public int GetAppOpenAdCappingTime() => appOpenAdCappingTime;

    /// <summary>Seconds of the loading bar while the installation is on its first open.</summary>
    public float GetLoadingTime() => loadingTime;

    /// <summary>Seconds of the loading bar on later opens.</summary>
    public float GetLongLoadingTime() => longLoadingTime;

    private static IRemoteConfigService Service => EngineContext.Current.Services.Get<IRemoteConfigService>();

    private void FetchDataAsync() => Service.FetchAsync().ContinueWithOnMainThread(FetchComplete);

    private void FetchComplete(Task fetchTask)
    {
        if (Service.LastFetchStatus == LastFetchStatus.Success)
        {
            Service.ActivateAsync().ContinueWithOnMainThread(_ => UpdateConfigsValue());
            return;
        }
        UpdateConfigsValue();
    }

    private void UpdateConfigsValue()
    {
        var service = Service;
        rateLevel = unchecked((int)service.GetLong(AndroidRateLevelKey));
        startIntersTime = unchecked((int)service.GetLong(AndroidTimeStartIntersKey));
        stepIntersTime = unchecked((int)service.GetLong(AndroidTimeStepIntersKey));
        aoaStart = unchecked((int)service.GetLong(AppOpenAdStartKey));
        appOpenAdCappingTime = unchecked((int)service.GetLong(AppOpenAdCappingTimeKey));
        loadingTime = (float)service.GetDouble(LoadingTimeKey);
        longLoadingTime = (float)service.GetDouble(LongLoadingTimeKey);
    }
}
