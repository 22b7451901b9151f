using Talvik.Devices.Ads;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Settings;
using Talvik.Engine;

namespace Talvik.Devices;

/// <summary>
/// The settings of the desktop stand-ins, read once at start-up from the content folder and handed to the
/// services that use them. A file that cannot be used is told in one line and built-in settings serve, so
/// the game still starts.
/// </summary>
public sealed record DeviceSettings
{
    /// <summary>The ad units, keys and test devices of <c>config/services.json</c>.</summary>
    public required ServiceIdentifiers Identifiers { get; init; }

    /// <summary>The app-open ad units and test devices of <c>config/services.json</c>.</summary>
    public required AppOpenIdentifiers AppOpenIdentifiers { get; init; }

    /// <summary>How long the analytics, attribution, remote configuration and review stand-ins take to answer.</summary>
    public required ServiceTimings Timings { get; init; }

    /// <summary>The mediation network of <c>config/ads.json</c>.</summary>
    public required AdsSettings Ads { get; init; }

    /// <summary>The app-open network of <c>config/ads.json</c>, which follows the mediation network's play-testing profile.</summary>
    public required AppOpenAdsSettings AppOpenAds { get; init; }

    /// <summary>
    /// Reads the settings of <paramref name="contentRoot"/>; <paramref name="profile"/> overrides the ad
    /// networks' play-testing profile and <paramref name="appOpenIdentifiers"/> the app-open identifiers.
    /// </summary>
    public static DeviceSettings Load(string contentRoot, EngineLog log, AdsProfile? profile = null, AppOpenIdentifiers? appOpenIdentifiers = null)
    {
        var identifiers = SettingsFile.LoadOr(log, "service identifiers", () => ServiceIdentifiers.Load(contentRoot), ServiceIdentifiers.None);
        var appOpen = appOpenIdentifiers ?? SettingsFile.LoadOr(log, "app-open identifiers", () => AppOpenIdentifiers.Load(contentRoot), AppOpenIdentifiers.None);
        var timings = SettingsFile.LoadOr(log, "service timings", () => ServiceTimings.Load(contentRoot), new ServiceTimings());
        var ads = SettingsFile.LoadOr(log, "ad settings", () => AdsSettings.Load(contentRoot), new AdsSettings());
        if (profile is { } chosen)
        {
            ads = ads with { Profile = chosen };
        }
        var appOpenAds = SettingsFile.LoadOr(log, "app-open ad settings", () => AppOpenAdsSettings.Load(contentRoot, ads),
            new AppOpenAdsSettings { Profile = ads.Profile, FlakyFailureRate = ads.FlakyFailureRate });
        return new DeviceSettings { Identifiers = identifiers, AppOpenIdentifiers = appOpen, Timings = timings, Ads = ads, AppOpenAds = appOpenAds };
    }
}
