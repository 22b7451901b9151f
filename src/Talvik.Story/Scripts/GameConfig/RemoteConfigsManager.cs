namespace Talvik.Config;

/// <summary>
/// The game's remotely tunable numbers. Every reader takes a plain field, so a value is always at hand:
/// the built-in default until values fetched from the remote configuration service are copied in.
/// </summary>
public sealed class RemoteConfigsManager
{
    public const int AndroidRateLevelValue = 3;
    public const int AndroidTimeStartIntersValue = 25;
    public const int AndroidTimeStepIntersValue = 25;
    public const int AppOpenAdStartValue = 2;
    public const int AppOpenAdCappingTimeValue = 10;
    public const float LoadingTimeValue = 2.8f;
    public const float LongLoadingTimeValue = 6.8f;

    private static RemoteConfigsManager? instance;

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
    public static RemoteConfigsManager Instance => instance ??= new RemoteConfigsManager();

    internal static void ResetForTests() => instance = null;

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
}
