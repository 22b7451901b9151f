using Talvik.Config;
using Talvik.Core;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Region;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Story;

namespace Talvik.Ads;

/// <summary>
/// Decides when an app-open ad comes up: at a cool start, while the start-up loading screen is still up,
/// and at an app switch, when the player comes back from another application. It never shows one over
/// another full-screen ad, in a test build, before the player has opened the game often enough, or (at an
/// app switch) sooner than the capping time after the last one closed.
/// </summary>
public sealed class AppOpenAdsLauncher : Component
{
    /// <summary>The moments that may show an app-open ad; set on the scene object, never changed at run time.</summary>
    [Authored]
    public AppOpenAdsMode aoaMode = AppOpenAdsMode.None;

    private FullscreenAdsShownEvent? adsShownEvent;
    private FullscreenAdsHiddenEvent? adsHiddenEvent;
    private AppOpenAdLoadedEvent? appOpenAdLoadedEvent;
    private AppOpenAdDismissedEvent? appOpenAdDismissedEvent;
    private AoaInitializeEvent? aoaInitializeEvent;
    private IAoaManager? aoaManager;
    private DateTime timeLastAoaShowing;
    private IAppStateNotifier? appStateNotifier;

    /// <summary>An interstitial or a rewarded video is on screen.</summary>
    private bool OtherFullscreenAdShowing { get; set; }

    // The SDK's clock, which tests and play-testers can move.
    private DateTime Now => Engine.Services.Get<IAppOpenAdsSdk>().Clock.Now;

    // With no menu there is no loading screen to wait for.
    private bool IsLoadingFinished => ILoadingScreen.Of(Engine) is not { } loading || loading.IsLoadingFinished;

    protected override void OnCreate() =>
        // Back-dated by one capping time, so the first app switch passes the capping test at once.
        timeLastAoaShowing = Now.AddSeconds(-RemoteConfigsManager.Instance.GetAppOpenAdCappingTime());

    protected override void OnEnable()
    {
        adsShownEvent = Signals.Get<FullscreenAdsShownEvent>();
        adsShownEvent.AddListener(OnFullscreenAdsShown);
        adsHiddenEvent = Signals.Get<FullscreenAdsHiddenEvent>();
        adsHiddenEvent.AddListener(OnFullscreenAdsHidden);
        appOpenAdLoadedEvent = Signals.Get<AppOpenAdLoadedEvent>();
        appOpenAdLoadedEvent.AddListener(OnAppOpenAdLoaded);
        appOpenAdDismissedEvent = Signals.Get<AppOpenAdDismissedEvent>();
        appOpenAdDismissedEvent.AddListener(OnAppOpenAdDismissed);
        aoaInitializeEvent = Signals.Get<AoaInitializeEvent>();
        aoaInitializeEvent.AddListener(OnAoaInitialize);
    }

    protected override void OnDisable()
    {
        adsShownEvent?.RemoveListener(OnFullscreenAdsShown);
        adsHiddenEvent?.RemoveListener(OnFullscreenAdsHidden);
        appOpenAdLoadedEvent?.RemoveListener(OnAppOpenAdLoaded);
        appOpenAdDismissedEvent?.RemoveListener(OnAppOpenAdDismissed);
        aoaInitializeEvent?.RemoveListener(OnAoaInitialize);
    }

    protected override void OnStart()
    {
        if (aoaMode != AppOpenAdsMode.None)
        {
            InitAoaManager();
        }
        // Returns to the game are counted in every mode, even when no ad may show.
        appStateNotifier = Engine.Services.Get<IAppStateNotifier>();
        appStateNotifier.AppStateChanged.AddListener(OnAppStateChanged);
    }

    protected override void OnDestroy()
    {
        if (appStateNotifier is not null)
        {
            appStateNotifier.AppStateChanged.RemoveListener(OnAppStateChanged);
        }
    }

    private void InitAoaManager()
    {
        aoaManager = AppOpenAdsManager.Instance;
        VexLogger.Log($"App-open ads for this region would suit the {DetectManagerIndex()} backend; the app-open network serves them.");
    }

    /// <summary>The backend the device's region would call for: the mediation SDK in Russia, the app-open network elsewhere and when the region cannot be read.</summary>
    internal AoaManagerIndex DetectManagerIndex()
    {
        try
        {
            var region = Engine.Services.Get<IDeviceRegion>();
            if (region.ThreeLetterCode.ToUpperInvariant() == "RUS" || region.TwoLetterCode.ToUpperInvariant() == "RU")
            {
                return AoaManagerIndex.Mediation;
            }
            return AoaManagerIndex.AppOpenNetwork;
        }
        catch (ArgumentException)
        {
            return AoaManagerIndex.AppOpenNetwork;
        }
    }

    private void OnAoaInitialize() => aoaManager?.InitializeAoaManager();

    private void OnAppStateChanged(AppState state)
    {
        if (state != AppState.Foreground)
        {
            return;
        }
        GameManager.Instance?.HandleAppOnForeground();
        if (IsLoadingFinished && ShouldShowAoa(AppOpenAdsMode.AppSwitch))
        {
            aoaManager!.ShowAoa(AppOpenAdsMode.AppSwitch);
        }
    }

    private void OnFullscreenAdsShown() => OtherFullscreenAdShowing = true;

    private void OnFullscreenAdsHidden() => OtherFullscreenAdShowing = false;

    private void OnAppOpenAdLoaded()
    {
        if (!IsLoadingFinished && ShouldShowAoa(AppOpenAdsMode.CoolStarts))
        {
            aoaManager!.ShowAoa(AppOpenAdsMode.CoolStarts);
        }
    }

    private void OnAppOpenAdDismissed()
    {
        timeLastAoaShowing = Now;
        if (!IsLoadingFinished)
        {
            ILoadingScreen.Of(Engine)?.TerminateLoading();
        }
    }

    private bool IsSupportMode(AppOpenAdsMode mode) => mode == aoaMode || aoaMode == AppOpenAdsMode.Both;

    private bool ShouldShowAoa(AppOpenAdsMode mode)
    {
        if (!IsSupportMode(mode) || aoaManager is null || GameManager.Instance is not { } game)
        {
            return false;
        }
        if (game.isTestApp || OtherFullscreenAdShowing || aoaManager.IsShowingAppOpenAd() || !aoaManager.IsAoaAvailable())
        {
            return false;
        }
        if (game.GetAppOpenCount() < RemoteConfigsManager.Instance.GetAppOpenAdStart())
        {
            return false;
        }
        return mode == AppOpenAdsMode.CoolStarts
            || (Now - timeLastAoaShowing).TotalSeconds >= RemoteConfigsManager.Instance.GetAppOpenAdCappingTime();
    }
}
