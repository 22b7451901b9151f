using Talvik.Ads;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests;

/// <summary>An ad manager whose stock the test sets and whose callbacks the test fires.</summary>
internal sealed class FakeAdManager : AAdManager
{
    public bool InterstitialReady { get; set; }

    public bool RewardedReady { get; set; } = true;

    /// <summary>What a rewarded show request answers.</summary>
    public bool RewardedShowStarts { get; set; } = true;

    public int InterstitialShows { get; private set; }

    public int RewardedShows { get; private set; }

    public void GrantReward() => OnRewardedAdsContinue(new AdPlacement("continue", "continue", 1));

    public void Dismiss() => OnRewardedAdDismissed(EventArgs.Empty);

    public void FailShow() => OnRewardedAdShowFailed(EventArgs.Empty);

    public override void Init(bool isProductionMode)
    {
    }

    public override bool IsInterstitialAdAvailable() => InterstitialReady;

    public override bool IsRewardedVideoAvailable() => RewardedReady;

    public override bool IsBannerAvailable() => false;

    public override void PreloadAds()
    {
    }

    public override void LoadInterstitialAd()
    {
    }

    public override void LoadRewardedVideoAd()
    {
    }

    public override void LoadBannerAd()
    {
    }

    public override void DisplayBannerAd()
    {
    }

    public override void HideBannerAd()
    {
    }

    public override Rect GetBannerLayout() => default;

    public override bool ShowInterstitialAd()
    {
        InterstitialShows++;
        return InterstitialReady;
    }

    public override bool ShowRewardedVideoAd(RewardedItemId id)
    {
        RewardedShows++;
        return RewardedShowStarts;
    }

    public override bool HasUserConsent() => true;

    public override bool IsInitialized() => true;
}
