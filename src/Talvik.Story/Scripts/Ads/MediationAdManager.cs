/*
 * Connects the game's ad requests to the mediation SDK, and the SDK's callbacks back to the game.
 * Init registers the callbacks and starts the SDK; once that reports ready, OnSdkInitialized makes
 * the first loads, and from then on a closed ad, a failed show or a failed load leads to the next
 * load. The show methods only return whether an ad was ready; how the showing went is told later
 * through signals and the inherited rewarded events. Init fetches the interstitial, rewarded and
 * banner signals and InitializeAoaManager the app-open ones; until then those dispatches are
 * skipped.
 */
using Talvik.Analytics;
using Talvik.Core;
using Talvik.Devices.Ads;
using Talvik.Devices.Manifest;
using Talvik.Devices.Settings;
using Talvik.Engine;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Routines;
using Talvik.Engine.UI;
using Talvik.Story;

namespace Talvik.Ads;

/// <summary>
/// The ad manager on the ad-mediation SDK. It keeps one interstitial and one rewarded video loaded, reloading
/// after every show and retrying failed loads after 2, 4, … 64 seconds; reports every paid impression; and turns
/// the SDK's callbacks into the contract's rewarded events and the game's signals. Its delayed work runs on
/// the game manager, since it is not a component itself.
/// </summary>
public class MediationAdManager : AAdManager, IAoaManager
{
    /// <summary>There is no app-open unit on this SDK.</summary>
    public const string AppOpenAdUnitId = "unsupported";

    /// <summary>
    /// Stops the delay from doubling past 2^6 = 64 seconds; the attempt counters themselves go on
    /// counting.
    /// </summary>
    private const int MaxRetryExponent = 6;

    /// <summary>
    /// Failed interstitial loads in a row, from which the next delay is worked out; a successful
    /// load or Init sets it back to 0.
    /// </summary>
    private int intersRetryAttempt;
    private int rewardedRetryAttempt;
    /// <summary>
    /// Written just before a rewarded video is shown and read by the reward and revenue callbacks,
    /// whose arguments do not say what the video was watched for.
    /// </summary>
    private RewardedItemId currentRewardedItemId;
    private bool hasLoadedBanner;
    /// <summary>
    /// The retry scheduled last, or null when there is none to cancel. A successful load or
    /// CancelRetry clears it, but the timer running out does not, so a value here does not prove
    /// that the wait is still going on.
    /// </summary>
    private RoutineHandle? intersRetryRoutine;
    private RoutineHandle? rewardedRetryRoutine;
    private bool isMediationInitialized;
    /// <summary>
    /// Carries an early InitializeAoaManager over to PreloadAds. Nothing lowers it again, so later
    /// PreloadAds calls request an app-open ad too.
    /// </summary>
    private bool shouldLoadAoa;
    private bool isShowingAppOpenAd;
    private AppOpenAdLoadedEvent? aoaLoadedEvent;
    private AppOpenAdDismissedEvent? aoaDismissedEvent;
    private FullscreenAdsShownEvent? adsShownEvent;
    private FullscreenAdsHiddenEvent? adsHiddenEvent;
    private BannerLoadedEvent? bannerLoadedEvent;
    private IntersShowCompletedEvent? intersCompletedEvent;
    private IMediationSdk? sdk;
    private ServiceIdentifiers? identifiers;

    /// <summary>The interstitial ad unit, a setting of the service identifiers.</summary>
    public string InterstitialAdUnitId => Identifiers.InterstitialAdUnitId;

    /// <summary>The rewarded ad unit, a setting of the service identifiers.</summary>
    public string RewardedAdUnitId => Identifiers.RewardedAdUnitId;

    /// <summary>The banner ad unit, a setting of the service identifiers.</summary>
    public string BannerAdUnitId => Identifiers.BannerAdUnitId;

    /// <summary>
    /// Looked up on first use and then kept, so one manager stays with the SDK of the engine that
    /// was current at that moment.
    /// </summary>
    private IMediationSdk Sdk => sdk ??= EngineContext.Current.Services.Get<IMediationSdk>();

    private ServiceIdentifiers Identifiers => identifiers ??= EngineContext.Current.Services.Get<IAppManifest>().Services;

    // The flag is part of the contract; this SDK is set up the same way in every mode.
    public override void Init(bool isProductionMode)
    {
        hasLoadedBanner = false;
        isMediationInitialized = false;
        // Registered before Initialize, so the ready callback is caught even if the SDK answers at
        // once.
        Sdk.Initialized.AddListener(OnSdkInitialized);
        Sdk.Initialize();

        intersRetryAttempt = 0;
        var inters = Sdk.Interstitial;
        inters.Loaded.AddListener(OnInterstitialLoaded);
        inters.LoadFailed.AddListener(OnInterstitialLoadFailed);
        inters.DisplayFailed.AddListener(OnInterstitialDisplayFailed);
        inters.Hidden.AddListener(OnInterstitialHidden);
        inters.Displayed.AddListener(OnInterstitialDisplayed);
        inters.RevenuePaid.AddListener(OnInterstitialRevenuePaid);

        rewardedRetryAttempt = 0;
        var rewarded = Sdk.Rewarded;
        rewarded.Loaded.AddListener(OnRewardedLoaded);
        rewarded.LoadFailed.AddListener(OnRewardedLoadFailed);
        rewarded.DisplayFailed.AddListener(OnRewardedDisplayFailed);
        rewarded.Displayed.AddListener(OnRewardedDisplayed);
        rewarded.Clicked.AddListener(OnRewardedClicked);
        rewarded.Hidden.AddListener(OnRewardedHidden);
        rewarded.RewardReceived.AddListener(OnRewardedReceivedReward);
        rewarded.RevenuePaid.AddListener(OnRewardedRevenuePaid);

        Sdk.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(BannerAdUnitId, new Color(1f, 1f, 1f, 1f));
        var banner = Sdk.Banner;
        banner.Loaded.AddListener(OnBannerLoaded);
        banner.LoadFailed.AddListener(OnBannerLoadFailed);
        banner.RevenuePaid.AddListener(OnBannerRevenuePaid);

        adsShownEvent = Signals.Get<FullscreenAdsShownEvent>();
        adsHiddenEvent = Signals.Get<FullscreenAdsHiddenEvent>();
        bannerLoadedEvent = Signals.Get<BannerLoadedEvent>();
        intersCompletedEvent = Signals.Get<IntersShowCompletedEvent>();
    }

    public override bool IsInterstitialAdAvailable() => Sdk.IsReady(AdFormat.Interstitial, InterstitialAdUnitId);

    public override bool IsRewardedVideoAvailable() => Sdk.IsReady(AdFormat.Rewarded, RewardedAdUnitId);

    /// <summary>
    /// Answers from the last banner callback: a load failure after an earlier success turns it back
    /// to false.
    /// </summary>
    public override bool IsBannerAvailable() => hasLoadedBanner;

    /// <summary>
    /// Requests without asking whether an ad is ready, unlike the Load methods below, since
    /// OnSdkInitialized calls it before this class has loaded anything.
    /// </summary>
    public override void PreloadAds()
    {
        Sdk.Load(AdFormat.Interstitial, InterstitialAdUnitId);
        Sdk.Load(AdFormat.Rewarded, RewardedAdUnitId);
        if (shouldLoadAoa)
        {
            Sdk.Load(AdFormat.AppOpen, AppOpenAdUnitId);
        }
    }

    public override void LoadInterstitialAd()
    {
        // A delayed retry also comes through here, so one that outlives a successful load finds
        // the ad ready and requests nothing.
        if (!IsInterstitialAdAvailable())
        {
            Sdk.Load(AdFormat.Interstitial, InterstitialAdUnitId);
        }
    }

    public override void LoadRewardedVideoAd()
    {
        if (!IsRewardedVideoAvailable())
        {
            Sdk.Load(AdFormat.Rewarded, RewardedAdUnitId);
        }
    }

    // Creating the banner at start already started its loading inside the SDK.
    public override void LoadBannerAd()
    {
    }

    public override void DisplayBannerAd() => Sdk.ShowBanner(BannerAdUnitId);

    public override void HideBannerAd() => Sdk.HideBanner(BannerAdUnitId);

    public override Rect GetBannerLayout() => Sdk.GetBannerLayout(BannerAdUnitId);

    public override bool ShowInterstitialAd()
    {
        var available = IsInterstitialAdAvailable();
        if (available)
        {
            Sdk.Show(AdFormat.Interstitial, InterstitialAdUnitId);
            // Sent right after the show request, not on the SDK's Displayed callback. The matching
            // hidden signal comes from either OnInterstitialHidden or OnInterstitialDisplayFailed,
            // so a listener that pauses something on this signal must resume it on the other.
            adsShownEvent?.Dispatch();
        }
        else if (CancelRetry(ref intersRetryRoutine))
        {
            // The player wants an ad now, so the rest of the wait, up to 64 seconds, is skipped.
            // Without a retry to cancel nothing is requested. The attempt counter is kept, so if
            // this load fails too, the next wait still grows.
            Sdk.Load(AdFormat.Interstitial, InterstitialAdUnitId);
        }
        return available;
    }

    public override bool ShowRewardedVideoAd(RewardedItemId id)
    {
        var available = IsRewardedVideoAvailable();
        if (available)
        {
            // Must be set before Show, because the callbacks of this showing read it. It stays
            // untouched when no video is ready.
            currentRewardedItemId = id;
            Sdk.Show(AdFormat.Rewarded, RewardedAdUnitId);
            adsShownEvent?.Dispatch();
        }
        else if (CancelRetry(ref rewardedRetryRoutine))
        {
            Sdk.Load(AdFormat.Rewarded, RewardedAdUnitId);
        }
        return available;
    }

    public override bool HasUserConsent() => Sdk.HasUserConsent;

    public override bool IsInitialized() => Sdk.IsInitialized;

    public void InitializeAoaManager()
    {
        aoaLoadedEvent = Signals.Get<AppOpenAdLoadedEvent>();
        aoaDismissedEvent = Signals.Get<AppOpenAdDismissedEvent>();
        var appOpen = Sdk.AppOpen;
        appOpen.Loaded.AddListener(OnAppOpenLoaded);
        appOpen.Hidden.AddListener(OnAppOpenHidden);
        appOpen.LoadFailed.AddListener(OnAppOpenLoadFailed);
        appOpen.Displayed.AddListener(OnAppOpenDisplayed);
        appOpen.DisplayFailed.AddListener(OnAppOpenDisplayFailed);
        appOpen.RevenuePaid.AddListener(OnAppOpenRevenuePaid);
        // Exactly one branch makes the first request: with the SDK ready the ad is loaded here,
        // otherwise the flag leaves it to the PreloadAds call in OnSdkInitialized.
        if (isMediationInitialized)
        {
            LoadAppOpenAd();
        }
        else
        {
            shouldLoadAoa = true;
        }
    }

    public bool IsAoaAvailable() => Sdk.IsReady(AdFormat.AppOpen, AppOpenAdUnitId);

    public bool IsShowingAppOpenAd() => isShowingAppOpenAd;

    /// <summary>
    /// Does not check that an ad is ready, which is what IsAoaAvailable answers, and ignores the
    /// mode: every moment shows the same unit.
    /// </summary>
    public void ShowAoa(AppOpenAdsMode mode) => Sdk.Show(AdFormat.AppOpen, AppOpenAdUnitId);

    /// <summary>Seconds before the next try after <paramref name="attempt"/> consecutive failed loads: 2, 4, … capped at 64.</summary>
    internal static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    /// <summary>
    /// Scheduling a retry, cancelling one and setting the network status all go through here, so
    /// the game manager has to exist by the time the SDK's load results arrive.
    /// </summary>
    private static GameManager Host => GameManager.Instance ?? throw new InvalidOperationException("The ad manager's delayed work runs on the game manager, which is not there.");

    private void OnSdkInitialized()
    {
        // The preload serves an InitializeAoaManager call made earlier. The flag is raised before
        // the signal goes out, so a listener that calls InitializeAoaManager in answer to it loads
        // its ad directly instead of waiting for a preload that has already run.
        PreloadAds();
        isMediationInitialized = true;
        Signals.Get<AdManagerInitializedEvent>().Dispatch();
        // The secondary network's data-processing options: an empty list, as on a phone.
        SecondaryAdNetwork.SetDataProcessingOptions(Array.Empty<string>());
    }

    private void OnInterstitialLoaded(string adUnitId, AdInfo adInfo)
    {
        // The handle is only dropped here, not stopped; should its timer still fire,
        // LoadInterstitialAd requests nothing while this ad is ready.
        intersRetryRoutine = null;
        intersRetryAttempt = 0;
        Host.NetStatus = NetworkStatus.Good;
    }

    private void OnInterstitialLoadFailed(string adUnitId, int errorCode)
    {
        // Only these two codes say something about the connection. Any other failure leaves the
        // status as it was, and rewarded loads do not touch it at all.
        if (errorCode is MediationErrorCodes.NetworkError or MediationErrorCodes.NoNetwork)
        {
            Host.NetStatus = NetworkStatus.Bad;
        }
        // Counted before the delay is worked out: the first failure waits 2^1 = 2 seconds, the
        // third 8, the sixth and all later ones 64.
        intersRetryAttempt++;
        intersRetryRoutine = TaskUtil.Schedule(Host, LoadInterstitialAd, RetryDelay(intersRetryAttempt));
    }

    private void OnInterstitialDisplayed(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnInterstitialDisplayFailed(string adUnitId, int errorCode, AdInfo adInfo)
    {
        // The shown signal has already gone out, so the hidden one must follow although nothing
        // appeared. The completed signal is left out, as it stands for an interstitial that was
        // really closed.
        LoadInterstitialAd();
        adsHiddenEvent?.Dispatch();
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        LoadInterstitialAd();
        adsHiddenEvent?.Dispatch();
        intersCompletedEvent?.Dispatch();
    }

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        GameAnalytics.LogAdImpressionEventFromMediation(adInfo);
        // The attribution service's "displayed" event is tied to the paid callback, not to
        // OnInterstitialDisplayed, so it counts impressions that earned revenue.
        GameAnalytics.SendIntersAdDisplayedToAttribution();
    }

    private void OnRewardedLoaded(string adUnitId, AdInfo adInfo)
    {
        rewardedRetryRoutine = null;
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string adUnitId, int errorCode)
    {
        rewardedRetryAttempt++;
        // Same scheme as for interstitials, but with its own counter and handle, so failures of
        // one format do not lengthen the waits of the other.
        rewardedRetryRoutine = TaskUtil.Schedule(Host, LoadRewardedVideoAd, RetryDelay(rewardedRetryAttempt));
    }

    private void OnRewardedDisplayed(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnRewardedClicked(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnRewardedDisplayFailed(string adUnitId, int errorCode, AdInfo adInfo)
    {
        LoadRewardedVideoAd();
        adsHiddenEvent?.Dispatch();
        // Raised in place of the dismissed event, so a caller waiting for the video gets one of
        // the two.
        OnRewardedAdShowFailed(EventArgs.Empty);
    }

    private void OnRewardedHidden(string adUnitId, AdInfo adInfo)
    {
        LoadRewardedVideoAd();
        adsHiddenEvent?.Dispatch();
        OnRewardedAdDismissed(EventArgs.Empty);
    }

    private void OnRewardedReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        // The placement is named after the enum member, for example "ContinuePlaying", so renaming
        // the member changes what listeners receive.
        var placement = new AdPlacement(currentRewardedItemId.ToString(), reward.Label, reward.Amount);
        // A continue raises two events, this specific one first and then the general one, so a
        // handler on both must not grant the reward twice.
        if (currentRewardedItemId == RewardedItemId.ContinuePlaying)
        {
            OnRewardedAdsContinue(placement);
        }
        OnReceivedReward(placement);
    }

    private void OnRewardedRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        GameAnalytics.LogAdImpressionEventFromMediation(adInfo);
        GameAnalytics.SendRewardedAdDisplayedToAttribution(currentRewardedItemId);
    }

    private void OnBannerLoaded(string adUnitId, AdInfo adInfo)
    {
        hasLoadedBanner = true;
        bannerLoadedEvent?.Dispatch();
    }

    private void OnBannerLoadFailed(string adUnitId, int errorCode) => hasLoadedBanner = false;

    private void OnBannerRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        GameAnalytics.LogAdImpressionEventFromMediation(adInfo);
        GameAnalytics.SendBannerDisplayedToAttribution();
    }

    private void LoadAppOpenAd()
    {
        // Delayed reloads end up here as well; an ad that became ready in the meantime is kept
        // instead of requested again.
        if (!IsAoaAvailable())
        {
            Sdk.Load(AdFormat.AppOpen, AppOpenAdUnitId);
        }
    }

    private void OnAppOpenLoaded(string adUnitId, AdInfo adInfo) => aoaLoadedEvent?.Dispatch();

    private void OnAppOpenDisplayed(string adUnitId, AdInfo adInfo) => isShowingAppOpenAd = true;

    private void OnAppOpenHidden(string adUnitId, AdInfo adInfo)
    {
        isShowingAppOpenAd = false;
        aoaDismissedEvent?.Dispatch();
        // Waits the short retry time instead of reloading at once as the other formats do.
        TaskUtil.Schedule(Host, LoadAppOpenAd, Utils.AoaShortRetryTimeInSeconds);
    }

    private void OnAppOpenDisplayFailed(string adUnitId, int errorCode, AdInfo adInfo)
    {
        isShowingAppOpenAd = false;
        // No dismissed signal here, since the ad never opened; only the flag is lowered and a new
        // load scheduled.
        TaskUtil.Schedule(Host, LoadAppOpenAd, Utils.AoaShortRetryTimeInSeconds);
    }

    /// <summary>
    /// The wait is the same after every failure; the growing delay applies to interstitial and
    /// rewarded loads only.
    /// </summary>
    private void OnAppOpenLoadFailed(string adUnitId, int errorCode) => TaskUtil.Schedule(Host, LoadAppOpenAd, Utils.AoaRetryTimeInSeconds);

    private void OnAppOpenRevenuePaid(string adUnitId, AdInfo adInfo) => GameAnalytics.LogAdImpressionEventFromMediation(adInfo);

    // A pending retry gives way to an immediate load; true when there was one to cancel.
    private static bool CancelRetry(ref RoutineHandle? routine)
    {
        if (routine is not { } handle)
        {
            return false;
        }
        // Stopped before the field is cleared, as the handle is the only way to reach the waiting
        // routine; left running, it could add a second request to the caller's immediate one.
        Host.StopRoutine(handle);
        routine = null;
        return true;
    }
}
