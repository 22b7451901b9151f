using Talvik.Ads;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests;

/// <summary>An ad manager whose stock the test sets, which records the shows and banner calls asked of it and raises its events on demand.</summary>
internal sealed class FakeAdManager : AAdManager
{
    public bool InterstitialReady { get; set; }

    public bool RewardedReady { get; set; } = true;

    public bool BannerReady { get; set; }

    public Rect Banner { get; set; }

    /// <summary>What a rewarded show request answers.</summary>
    public bool RewardedShowStarts { get; set; } = true;

    public int InterstitialShows { get; private set; }

    public int RewardedShows { get; private set; }

    /// <summary>Every call that asks the manager to do something, in order.</summary>
    public List<string> Calls { get; } = new();

    public void GrantReward() => OnRewardedAdsContinue(new AdPlacement(VIEW_ADS_TO_CONTINUE, "continue", 1));

    public void Dismiss() => OnRewardedAdDismissed(EventArgs.Empty);

    public void FailShow() => OnRewardedAdShowFailed(EventArgs.Empty);

    public override void Init(bool isProductionMode) => Calls.Add("Init");

    public override bool IsInterstitialAdAvailable() => InterstitialReady;

    public override bool IsRewardedVideoAvailable() => RewardedReady;

    public override bool IsBannerAvailable() => BannerReady;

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

    public override void DisplayBannerAd() => Calls.Add("DisplayBanner");

    public override void HideBannerAd() => Calls.Add("HideBanner");

    public override Rect GetBannerLayout() => Banner;

    public override bool ShowInterstitialAd()
    {
        InterstitialShows++;
        Calls.Add("ShowInterstitial");
        return InterstitialReady;
    }

    public override bool ShowRewardedVideoAd(RewardedItemId id)
    {
        RewardedShows++;
        Calls.Add($"ShowRewarded {id}");
        return RewardedShowStarts;
    }

    public override bool HasUserConsent() => true;

    public override bool IsInitialized() => true;
}
