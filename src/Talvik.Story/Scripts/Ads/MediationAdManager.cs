using Talvik.Engine.UI;

namespace Talvik.Ads;

// TEMPORARY: the mediation manager on the ad SDK stand-in replaces this empty one; until then the game
// has no ads (nothing loads, every show is refused).
public sealed class MediationAdManager : AAdManager
{
    public override void Init(bool isProductionMode)
    {
    }

    public override bool IsInterstitialAdAvailable() => false;

    public override bool IsRewardedVideoAvailable() => false;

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

    public override bool ShowInterstitialAd() => false;

    public override bool ShowRewardedVideoAd(RewardedItemId id) => false;

    public override bool HasUserConsent() => false;

    public override bool IsInitialized() => false;
}
