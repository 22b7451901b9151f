using Talvik.Engine.Events;
using Talvik.Engine.Mathematics;
using Talvik.Engine.UI;

namespace Talvik.Devices.Ads;

/// <summary>The ad-mediation SDK: interstitials, rewarded videos, the banner and app-open ads, with callbacks on the main thread.</summary>
public interface IMediationSdk
{
    /// <summary>Raised once, when initialisation has completed.</summary>
    EngineEvent Initialized { get; }

    MediationAdCallbacks Interstitial { get; }

    MediationAdCallbacks Rewarded { get; }

    MediationAdCallbacks Banner { get; }

    MediationAdCallbacks AppOpen { get; }

    /// <summary>Starts the SDK with the key of its own configuration; returns at once.</summary>
    void Initialize();

    bool IsInitialized { get; }

    bool HasUserConsent { get; }

    /// <summary>Two-letter country code of the SDK's configuration.</summary>
    string CountryCode { get; }

    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    /// <summary>Shows the loaded full-screen ad of the unit, with no placement and no custom data.</summary>
    void Show(AdFormat format, string adUnitId);

    /// <summary>Creates the banner of the unit, hidden; creating it starts its loading.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>The banner's rectangle in screen pixels (origin at the top left).</summary>
    Rect GetBannerLayout(string adUnitId);
}
