using Talvik.Analytics;
using Talvik.Config;
using Talvik.Core;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Manifest;
using Talvik.Engine;
using Talvik.Story;

namespace Talvik.Ads;

/// <summary>
/// Keeps one app-open ad loaded on the app-open ads SDK and shows it when the launcher asks. Loads rotate
/// through the configured ad units and are retried without end (0.5 s to the next unit, 8 s after a full
/// pass); a loaded ad older than four hours is replaced instead of shown. The SDK may answer on threads of
/// its own, so every answer is moved to the main thread's next update before it touches this manager.
/// </summary>
public sealed class AppOpenAdsManager : IAoaManager
{
    /// <summary>Hours after which a loaded ad is no longer shown but replaced.</summary>
    public const int AoaExpirationHours = 4;

    private AppOpenAdLoadedEvent? aoaLoadedEvent;
    private AppOpenAdDismissedEvent? aoaDismissedEvent;
    private IAppOpenAd? appOpenAd;
    private bool isShowingAppOpenAd;
    private DateTime aoaLoadedTime;
    private int unitIdIndex;
    private string currentAoaUnitId = "";

    private AppOpenAdsManager()
    {
    }

    /// <summary>The single instance, created (not initialised) on first use.</summary>
    public static AppOpenAdsManager Instance => GameSession.Current.AppOpenAdsManager ??= new AppOpenAdsManager();

    /// <summary>The app-open ad units to try, in order: a setting of the service identifiers.</summary>
    public static IReadOnlyList<string> AoaUnitIds => EngineContext.Current.Services.Get<IAppManifest>().AppOpen.AdUnitIds;

    private static IAppOpenAdsSdk Sdk => EngineContext.Current.Services.Get<IAppOpenAdsSdk>();

    private static GameManager Host => GameManager.Instance ?? throw new InvalidOperationException("The app-open ad manager's delayed work runs on the game manager, which is not there.");

    public void InitializeAoaManager()
    {
        unitIdIndex = 0;
        aoaLoadedEvent = Signals.Get<AppOpenAdLoadedEvent>();
        aoaDismissedEvent = Signals.Get<AppOpenAdDismissedEvent>();
        var sdk = Sdk;
        sdk.PauseAppOnBackground = true;
        sdk.RaiseAdEventsOnMainThread = true;
        var configuration = new AppOpenRequestConfiguration();
        if (Host.GameConfig.runningMode != RunningMode.Production)
        {
            AddTestDevices(configuration);
        }
        sdk.SetRequestConfiguration(configuration);
        sdk.Initialize(HandleInitCompleteAction);
    }

    public bool IsAoaAvailable()
    {
        if (appOpenAd is not { } ad)
        {
            return false;
        }
        if (Sdk.Clock.UtcNow - aoaLoadedTime >= TimeSpan.FromHours(AoaExpirationHours))
        {
            LoadAppOpenAd();
            return false;
        }
        return ad.CanShowAd();
    }

    public bool IsShowingAppOpenAd() => isShowingAppOpenAd;

    // Every moment shows the same ad; the mode is part of the contract only.
    public void ShowAoa(AppOpenAdsMode mode)
    {
        if (appOpenAd is not { } ad)
        {
            return;
        }
        ad.Closed.AddListener(HandleAdClosed);
        ad.Opened.AddListener(HandleAdOpened);
        ad.FailedToOpen.AddListener(HandleAdFailedToOpen);
        ad.ImpressionRecorded.AddListener(HandleAdImpressionRecorded);
        ad.Paid.AddListener(HandleAdPaid);
        ad.Show();
    }

    private static void AddTestDevices(AppOpenRequestConfiguration configuration)
    {
        var identifiers = EngineContext.Current.Services.Get<IAppManifest>().AppOpen;
        configuration.TestDeviceIds.Add(identifiers.EmulatorTestDeviceId);
        configuration.TestDeviceIds.Add(identifiers.PhysicalTestDeviceId);
    }

    private void HandleInitCompleteAction() => Sdk.RunOnNextUpdate(LoadAppOpenAd);

    private void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    private void LoadAppOpenAd()
    {
        currentAoaUnitId = GetAoaUnitID();
        if (appOpenAd is not null)
        {
            DestroyAppOpenAd();
        }
        Sdk.Load(currentAoaUnitId, new AppOpenAdRequest(), (ad, error) => Sdk.RunOnNextUpdate(() => HandleAoaLoaded(ad, error)));
    }

    private string GetAoaUnitID()
    {
        var units = AoaUnitIds;
        if (unitIdIndex >= units.Count)
        {
            unitIdIndex = 0;
        }
        return units[unitIdIndex];
    }

    private void HandleAoaLoaded(IAppOpenAd? ad, AppOpenAdError? error)
    {
        if (error is not null || ad is null)
        {
            HandleAoaLoadFailed(error);
            return;
        }
        // NOTE: two loads can overlap (an expired ad's replacement and a close's reload); the older ad is let go.
        if (appOpenAd is not null && appOpenAd != ad)
        {
            DestroyAppOpenAd();
        }
        appOpenAd = ad;
        aoaLoadedTime = Sdk.Clock.UtcNow;
        aoaLoadedEvent?.Dispatch();
    }

    private void HandleAoaLoadFailed(AppOpenAdError? error)
    {
        VexLogger.LogWarning($"An app-open ad did not load ({error?.ToString() ?? "no ad"}).");
        unitIdIndex++;
        float delay;
        if (unitIdIndex >= AoaUnitIds.Count)
        {
            unitIdIndex = 0;
            delay = Utils.AoaRetryTimeInSeconds;
        }
        else
        {
            delay = Utils.AoaShortRetryTimeInSeconds;
        }
        TaskUtil.Schedule(Host, LoadAppOpenAd, delay);
    }

    private void HandleAdOpened() => Sdk.RunOnNextUpdate(() => isShowingAppOpenAd = true);

    private void HandleAdClosed() => Sdk.RunOnNextUpdate(() =>
    {
        appOpenAd = null;
        isShowingAppOpenAd = false;
        aoaDismissedEvent?.Dispatch();
        TaskUtil.Schedule(Host, LoadAppOpenAd, Utils.AoaShortRetryTimeInSeconds);
    });

    private void HandleAdFailedToOpen(AppOpenAdError error) => Sdk.RunOnNextUpdate(() =>
    {
        VexLogger.LogWarning($"An app-open ad could not be shown ({error}).");
        appOpenAd = null;
        isShowingAppOpenAd = false;
        TaskUtil.Schedule(Host, LoadAppOpenAd, Utils.AoaShortRetryTimeInSeconds);
    });

    // The impression itself changes nothing here: its revenue comes with the paid notification.
    private static void HandleAdImpressionRecorded()
    {
    }

    private void HandleAdPaid(AdValue value) => Sdk.RunOnNextUpdate(() =>
        GameAnalytics.LogAdImpressionEventFromAppOpenAds(value.ValueMicros, value.CurrencyCode, currentAoaUnitId, GameAnalytics.AdFormatAoa));
}
