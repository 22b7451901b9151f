using System.Text.RegularExpressions;

namespace Talvik.Devices.Settings;

/// <summary>
/// The identifiers the outside services are set up with: ad-unit ids, the mediation SDK key, the
/// attribution developer key and the test-device ids, from <c>config/services.json</c>. They are settings,
/// never written in code, and never logged or shown: <see cref="ToString"/> says only that they are there.
/// </summary>
public sealed partial class ServiceIdentifiers
{
    /// <summary>Name of the file under the content folder.</summary>
    public const string RelativePath = "config/services.json";

    private ServiceIdentifiers(string interstitial, string rewarded, string banner, string sdkKey, string devKey, IReadOnlyList<string> testDevices)
    {
        InterstitialAdUnitId = interstitial;
        RewardedAdUnitId = rewarded;
        BannerAdUnitId = banner;
        MediationSdkKey = sdkKey;
        AttributionDevKey = devKey;
        TestDeviceIds = testDevices;
    }

    public string InterstitialAdUnitId { get; }

    public string RewardedAdUnitId { get; }

    public string BannerAdUnitId { get; }

    public string MediationSdkKey { get; }

    /// <summary>The attribution service's developer key, 22 characters.</summary>
    public string AttributionDevKey { get; }

    public IReadOnlyList<string> TestDeviceIds { get; }

    /// <summary>No identifiers: what serves when the settings file cannot be used (the services then answer with failures).</summary>
    public static ServiceIdentifiers None { get; } = new("", "", "", "", "", Array.Empty<string>());

    /// <summary>Reads and checks the identifiers of the content folder.</summary>
    /// <exception cref="SettingsException">The file is missing or an identifier has the wrong form (the message never repeats the value).</exception>
    public static ServiceIdentifiers Load(string contentRoot)
    {
        var file = SettingsFile.Load(System.IO.Path.Combine(contentRoot, RelativePath));
        var mediation = file.Section(file.Root, "mediation");
        var attribution = file.Section(file.Root, "attribution");
        return new ServiceIdentifiers(
            AdUnit(file, mediation, "interstitialAdUnitId"),
            AdUnit(file, mediation, "rewardedAdUnitId"),
            AdUnit(file, mediation, "bannerAdUnitId"),
            Shaped(file, mediation, "sdkKey", SdkKeyShape(), "64 to 96 letters and digits"),
            Shaped(file, attribution, "devKey", DevKeyShape(), "22 letters and digits"),
            file.Texts(mediation, "testDeviceIds"));
    }

    public override string ToString() => "service identifiers (not shown)";

    private static string AdUnit(SettingsFile file, System.Text.Json.JsonElement section, string name) =>
        Shaped(file, section, name, AdUnitShape(), "16 lowercase hexadecimal characters");

    private static string Shaped(SettingsFile file, System.Text.Json.JsonElement section, string name, Regex shape, string expected)
    {
        var value = file.Text(section, name);
        return shape.IsMatch(value) ? value : throw new SettingsException($"'{file.Path}': \"{name}\" must be {expected}.");
    }

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitShape();

    [GeneratedRegex("^[A-Za-z0-9_-]{64,96}$")]
    private static partial Regex SdkKeyShape();

    [GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial Regex DevKeyShape();
}
