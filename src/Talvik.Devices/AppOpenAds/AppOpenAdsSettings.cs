using Talvik.Devices.Ads;
using Talvik.Devices.Settings;

namespace Talvik.Devices.AppOpenAds;

/// <summary>
/// How the simulated app-open network behaves: the "appOpen" section of <c>config/ads.json</c>. The
/// play-testing profile and the flaky failure rate are the ad settings' own, so one <c>--ads</c> profile
/// steers both networks.
/// </summary>
public sealed record AppOpenAdsSettings
{
    public const string SectionName = "appOpen";

    public AdsProfile Profile { get; init; } = AdsProfile.Normal;

    public double FlakyFailureRate { get; init; } = 0.5;

    public double InitSeconds { get; init; } = 0.6;

    public double LoadSeconds { get; init; } = 1.2;

    public double FillRate { get; init; } = 0.9;

    public double DisplayFailureRate { get; init; }

    /// <summary>Seconds before the app-open ad's close control appears.</summary>
    public double CloseAfterSeconds { get; init; } = 3;

    /// <summary>What one impression earns, in millionths of <see cref="CurrencyCode"/>.</summary>
    public long RevenueMicros { get; init; } = 9_500;

    public string CurrencyCode { get; init; } = "USD";

    /// <summary>Hours the SDK's clock starts ahead of the machine's, to play-test the ads' expiry.</summary>
    public double ClockOffsetHours { get; init; }

    public int Seed { get; init; } = 11;

    /// <summary>The device region to report instead of the system locale's ("RU", "ru-RU"); empty keeps the system's.</summary>
    public string RegionCode { get; init; } = "";

    /// <exception cref="SettingsException">The section is missing or a value is out of range.</exception>
    public static AppOpenAdsSettings Load(string contentRoot, AdsSettings shared)
    {
        var file = SettingsFile.Load(Path.Combine(contentRoot, AdsSettings.RelativePath));
        var section = file.Section(file.Root, SectionName);
        return new AppOpenAdsSettings
        {
            Profile = shared.Profile,
            FlakyFailureRate = shared.FlakyFailureRate,
            InitSeconds = file.Number(section, "initSeconds", 0, 600),
            LoadSeconds = file.Number(section, "loadSeconds", 0, 600),
            FillRate = file.Number(section, "fillRate", 0, 1),
            DisplayFailureRate = file.Number(section, "displayFailureRate", 0, 1),
            CloseAfterSeconds = file.Number(section, "closeAfterSeconds", 0, 120),
            RevenueMicros = (long)file.Number(section, "revenueMicros", 0, 100_000_000),
            CurrencyCode = file.Text(section, "currencyCode"),
            ClockOffsetHours = file.Number(section, "clockOffsetHours", -24 * 365, 24 * 365),
            Seed = (int)file.Number(section, "seed", int.MinValue, int.MaxValue),
            RegionCode = file.Text(section, "regionCode"),
        };
    }
}
