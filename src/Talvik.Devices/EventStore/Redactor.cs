using System.Text.Json;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Settings;

namespace Talvik.Devices.EventStore;

/// <summary>
/// Replaces every service identifier of <c>config/services.json</c> (ad units, keys, test devices) by its
/// role wherever it appears in a text: the event store can be listed on the command line, and
/// identifiers are never shown.
/// </summary>
public sealed class Redactor
{
    private readonly List<(string Identifier, string Role)> roles = new();

    public Redactor(ServiceIdentifiers? identifiers, AppOpenIdentifiers? appOpen = null)
    {
        if (identifiers is not null)
        {
            Add(identifiers.InterstitialAdUnitId, "(interstitial ad unit)");
            Add(identifiers.RewardedAdUnitId, "(rewarded ad unit)");
            Add(identifiers.BannerAdUnitId, "(banner ad unit)");
            Add(identifiers.MediationSdkKey, "(sdk key)");
            Add(identifiers.AttributionDevKey, "(developer key)");
            foreach (var device in identifiers.TestDeviceIds)
            {
                Add(device, "(test device)");
            }
        }
        if (appOpen is not null)
        {
            foreach (var unit in appOpen.AdUnitIds)
            {
                Add(unit, "(app-open ad unit)");
            }
            Add(appOpen.EmulatorTestDeviceId, "(test device)");
            Add(appOpen.PhysicalTestDeviceId, "(test device)");
        }
        // A longer identifier goes first, so one that contains another is replaced whole.
        roles.Sort(static (a, b) => b.Identifier.Length.CompareTo(a.Identifier.Length));
    }

    /// <summary><paramref name="value"/> with every identifier in it replaced by its role.</summary>
    public string Redact(string value)
    {
        foreach (var (identifier, role) in roles)
        {
            if (value.Contains(identifier, StringComparison.Ordinal))
            {
                value = value.Replace(identifier, role, StringComparison.Ordinal);
            }
        }
        return value;
    }

    private void Add(string identifier, string role)
    {
        if (identifier.Length == 0)
        {
            return;
        }
        roles.Add((identifier, role));
        // Inside recorded JSON an identifier may stand in its escaped form ("/" as "\/" or "\u002F").
        var escaped = JsonEncodedText.Encode(identifier).ToString();
        if (escaped != identifier)
        {
            roles.Add((escaped, role));
        }
    }
}
