using Talvik.Ads;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests;

/// <summary>An ad manager whose availability the test sets, which records the shows asked of it and raises its events on demand.</summary>
internal sealed class FakeAdManager : AAdManager
{
    public bool RewardedReady { get; set; }

    public bool InterstitialReady { get; set; }

    public bool BannerReady { get; set; }

    public Rect Banner { get; set; }

    /// <summary>What a rewarded show answers when asked.</summary>
    public bool RewardedShowStarts { get; set; } = true;

    public List<string> Calls { get; } = new();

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
        Calls.Add("ShowInterstitial");
        return InterstitialReady;
    }

    public override bool ShowRewardedVideoAd(RewardedItemId id)
    {
        Calls.Add($"ShowRewarded {id}");
        return RewardedShowStarts;
    }

    public override bool HasUserConsent() => true;

    public override bool IsInitialized() => true;

    public void GrantContinue() => OnRewardedAdsContinue(new AdPlacement(VIEW_ADS_TO_CONTINUE, "continue", 1));

    public void DismissRewarded() => OnRewardedAdDismissed(EventArgs.Empty);
}
