/*
 * Reads the ad simulation's settings from JSON into an immutable record, with a range check on
 * each number. Load assigns every property, so the defaults below apply only to a record built
 * directly, not to values left out of the file. SimulatedMediationSdk takes its timings, revenues
 * and seed from here and hands the profile and load rates to FillDraw.
 */
using Talvik.Devices.Settings;

namespace Talvik.Devices.Ads;

/// <summary>How the simulated ad network behaves: <c>config/ads.json</c>.</summary>
public sealed record AdsSettings
{
    public const string RelativePath = "config/ads.json";

    public AdsProfile Profile { get; init; } = AdsProfile.Normal;

    public double InitSeconds { get; init; } = 1.0;

    public double LoadSeconds { get; init; } = 1.5;

    /// <summary>
    /// Chance from 0 to 1 that a load fills, used under the Normal profile only. The draw is below
    /// 1, so 1 fills each time and 0 never does.
    /// </summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>
    /// Chance that a load fails under Flaky. Failures split evenly between network error and
    /// timeout, so 0.5 gives about a quarter of loads each.
    /// </summary>
    public double FlakyFailureRate { get; init; } = 0.5;

    /// <summary>
    /// Drawn when a loaded ad is about to be shown, whatever the profile; the default of 0 lets
    /// each display succeed.
    /// </summary>
    public double DisplayFailureRate { get; init; }

    /// <summary>Seconds before an interstitial's close control appears.</summary>
    public double InterstitialCloseAfterSeconds { get; init; } = 5;

    /// <summary>Length of a rewarded video: it must be watched this long for the reward.</summary>
    public double RewardedSeconds { get; init; } = 15;

    /// <summary>
    /// Counted from the end of a load, so with the defaults a banner load finishes every 30 + 1.5 =
    /// 31.5 seconds.
    /// </summary>
    public double BannerRefreshSeconds { get; init; } = 30;

    public string CountryCode { get; init; } = "US";

    public string NetworkName { get; init; } = "HouseAds";

    /// <summary>
    /// App-open ads report this revenue too.
    /// </summary>
    public double InterstitialRevenue { get; init; } = 0.012;

    public double RewardedRevenue { get; init; } = 0.025;

    public double BannerRevenue { get; init; } = 0.0008;

    public int Seed { get; init; } = 7;

    /// <exception cref="SettingsException">The file is missing or a value is out of range.</exception>
    public static AdsSettings Load(string contentRoot)
    {
        var file = SettingsFile.Load(Path.Combine(contentRoot, RelativePath));
        var root = file.Root;
        var profileName = file.Text(root, "profile");
        // Names must match exactly, including case. A failed parse still sets the profile to
        // Normal, so the result has to be checked.
        if (!AdsProfiles.TryParse(profileName, out var profile))
        {
            throw new SettingsException($"'{file.Path}': \"profile\" must be one of {string.Join(", ", AdsProfiles.Names)}.");
        }
        var revenue = file.Section(root, "revenue");
        // The seed's bounds are the full int range, which keeps the cast from overflowing.
        return new AdsSettings
        {
            Profile = profile,
            InitSeconds = file.Number(root, "initSeconds", 0, 600),
            LoadSeconds = file.Number(root, "loadSeconds", 0, 600),
            FillRate = file.Number(root, "fillRate", 0, 1),
            FlakyFailureRate = file.Number(root, "flakyFailureRate", 0, 1),
            DisplayFailureRate = file.Number(root, "displayFailureRate", 0, 1),
            InterstitialCloseAfterSeconds = file.Number(root, "interstitialCloseAfterSeconds", 0, 120),
            RewardedSeconds = file.Number(root, "rewardedSeconds", 1, 120),
            BannerRefreshSeconds = file.Number(root, "bannerRefreshSeconds", 1, 3600),
            CountryCode = file.Text(root, "countryCode"),
            NetworkName = file.Text(root, "networkName"),
            InterstitialRevenue = file.Number(revenue, "interstitial", 0, 100),
            RewardedRevenue = file.Number(revenue, "rewarded", 0, 100),
            BannerRevenue = file.Number(revenue, "banner", 0, 100),
            Seed = (int)file.Number(root, "seed", int.MinValue, int.MaxValue),
        };
    }
}
