using Talvik.Engine.UI;

namespace Talvik.Ads;

/// <summary>
/// The one ad manager of the game: interstitials, rewarded videos and the banner. Gameplay, popups and the
/// menu reach it through <see cref="AdManagerFactory.GetAdManager"/> and never touch an ad SDK.
/// </summary>
/// <remarks>
/// Each event's subscribe and unsubscribe swap the handler list atomically (the compiler's field-like
/// event accessors retry a compare-and-swap), so no subscription is lost; a raiser reads the list once
/// and calls the handlers in subscription order on the calling thread, and does nothing without one.
/// </remarks>
public abstract class AAdManager
{
    public const string VIEW_ADS_TO_CONTINUE = "ViewAdsToContinue";
    public const string INTERS_SUCCESS = "DefaultInterstitial";

    public event EventHandler<EventArgs>? InterstitialAdReady;
    public event EventHandler<EventArgs>? InterstitialAdNotAvailable;
    public event EventHandler<EventArgs>? InterstitialAdOpening;
    public event EventHandler<EventArgs>? InterstitialAdShowFailed;
    public event EventHandler<EventArgs>? InterstitialAdShowSucceeded;
    public event EventHandler<EventArgs>? InterstitialAdClosed;
    public event EventHandler<EventArgs>? RewardedAdReady;
    public event EventHandler<EventArgs>? RewardedAdShowFailed;
    public event EventHandler<EventArgs>? RewardedAdOpened;
    public event EventHandler<EventArgs>? RewardedAdDismissed;
    public event EventHandler<AdPlacement>? RewardedReceivedReward;
    public event EventHandler<AdPlacement>? RewardedAdsContinue;

    protected virtual void OnInterstitialAdReady(EventArgs args) => InterstitialAdReady?.Invoke(this, args);

    protected virtual void OnInterstitialAdNotAvailable(EventArgs args) => InterstitialAdNotAvailable?.Invoke(this, args);

    protected virtual void OnInterstitialAdOpening(EventArgs args) => InterstitialAdOpening?.Invoke(this, args);

    protected virtual void OnInterstitialAdShowFailed(EventArgs args) => InterstitialAdShowFailed?.Invoke(this, args);

    protected virtual void OnInterstitialAdShowSucceeded(EventArgs args) => InterstitialAdShowSucceeded?.Invoke(this, args);

    protected virtual void OnInterstitialAdClosed(EventArgs args) => InterstitialAdClosed?.Invoke(this, args);

    protected virtual void OnRewardedAdReady(EventArgs args) => RewardedAdReady?.Invoke(this, args);

    protected virtual void OnRewardedAdShowFailed(EventArgs args) => RewardedAdShowFailed?.Invoke(this, args);

    protected virtual void OnRewardedAdOpened(EventArgs args) => RewardedAdOpened?.Invoke(this, args);

    protected virtual void OnRewardedAdDismissed(EventArgs args) => RewardedAdDismissed?.Invoke(this, args);

    protected virtual void OnReceivedReward(AdPlacement args) => RewardedReceivedReward?.Invoke(this, args);

    protected virtual void OnRewardedAdsContinue(AdPlacement args) => RewardedAdsContinue?.Invoke(this, args);

    /// <summary>Starts the ad SDK; completion is reported later by <c>AdManagerInitializedEvent</c>.</summary>
    public abstract void Init(bool isProductionMode);

    public abstract bool IsInterstitialAdAvailable();

    public abstract bool IsRewardedVideoAvailable();

    public abstract bool IsBannerAvailable();

    public abstract void PreloadAds();

    public abstract void LoadInterstitialAd();

    public abstract void LoadRewardedVideoAd();

    public abstract void LoadBannerAd();

    public abstract void DisplayBannerAd();

    public abstract void HideBannerAd();

    /// <summary>The banner's on-screen rectangle in pixels, as the ad SDK reports it.</summary>
    public abstract Rect GetBannerLayout();

    /// <summary>Starts showing an interstitial; true when a show was started.</summary>
    public abstract bool ShowInterstitialAd();

    /// <summary>Starts showing a rewarded video for <paramref name="id"/>; true when a show was started.</summary>
    public abstract bool ShowRewardedVideoAd(RewardedItemId id);

    public abstract bool HasUserConsent();

    public abstract bool IsInitialized();
}
