using Talvik.Devices.Ads;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Review;
using Talvik.Devices.Manifest;
using Talvik.Devices.Settings;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Devices.Overlay;

/// <summary>
/// A gallery piece that puts one of the simulated services' screens up by itself, for looking at it and
/// for captures: "interstitial", "rewarded", "banner", "review" or "app-open". It asks the services as the game
/// would, so the screen appears once the SDK has started and the ad has loaded (use an always-filling
/// profile); an ad that does not fill is asked for again.
/// </summary>
public sealed class ServiceGallery : Component
{
    [Authored] private string show = "interstitial";

    private IMediationSdk? sdk;
    private ServiceIdentifiers? identifiers;
    private bool started;

    protected override void OnStart()
    {
        if (show == "app-open")
        {
            ShowAppOpenAd();
            return;
        }
        if (show == "review")
        {
            var review = Engine.Services.Get<IReviewService>();
            review.RequestReviewFlowAsync().ContinueWith(task =>
            {
                if (task.Result is { } info)
                {
                    Engine.MainThread.Post(() => review.LaunchReviewFlowAsync(info));
                }
            }, TaskContinuationOptions.ExecuteSynchronously);
            return;
        }
        sdk = Engine.Services.Get<IMediationSdk>();
        identifiers = Engine.Services.Get<IAppManifest>().Services;
        sdk.Initialized.AddListener(OnInitialized);
        sdk.Initialize();
    }

    protected override void OnUpdate()
    {
        if (!started || sdk is null || identifiers is null)
        {
            return;
        }
        var (format, unit) = Unit();
        if (format == AdFormat.Banner)
        {
            return;
        }
        if (sdk.IsReady(format, unit))
        {
            started = false;
            sdk.Show(format, unit);
        }
        else
        {
            sdk.Load(format, unit);
        }
    }

    private void OnInitialized()
    {
        var (format, unit) = Unit();
        if (format == AdFormat.Banner)
        {
            sdk!.CreateBanner(unit, BannerPosition.BottomCenter);
            sdk.ShowBanner(unit);
            return;
        }
        started = true;
    }

    // The app-open network answers through the main thread; an ad that does not fill is asked for again.
    private void ShowAppOpenAd()
    {
        var appOpen = Engine.Services.Get<IAppOpenAdsSdk>();
        var unit = Engine.Services.Get<IAppManifest>().AppOpen.AdUnitIds[0];
        void Load() => appOpen.Load(unit, new AppOpenAdRequest(), (ad, _) =>
        {
            if (ad is null)
            {
                Load();
                return;
            }
            ad.Show();
        });
        appOpen.Initialize(Load);
    }

    private (AdFormat Format, string Unit) Unit() => show switch
    {
        "rewarded" => (AdFormat.Rewarded, identifiers!.RewardedAdUnitId),
        "banner" => (AdFormat.Banner, identifiers!.BannerAdUnitId),
        _ => (AdFormat.Interstitial, identifiers!.InterstitialAdUnitId),
    };
}
