using Talvik.Devices.Settings;

namespace Talvik.Devices.EventStore;

/// <summary>
/// Replaces the service identifiers by their role before a value is recorded: the event store can be
/// listed on the command line, and identifiers are never shown.
/// </summary>
public sealed class Redactor
{
    private readonly Dictionary<string, string> roles = new(StringComparer.Ordinal);

    public Redactor(ServiceIdentifiers? identifiers)
    {
        if (identifiers is null)
        {
            return;
        }
        roles[identifiers.InterstitialAdUnitId] = "(interstitial ad unit)";
        roles[identifiers.RewardedAdUnitId] = "(rewarded ad unit)";
        roles[identifiers.BannerAdUnitId] = "(banner ad unit)";
        roles[identifiers.MediationSdkKey] = "(sdk key)";
        roles[identifiers.AttributionDevKey] = "(developer key)";
    }

    public string Redact(string value) => roles.TryGetValue(value, out var role) ? role : value;
}
