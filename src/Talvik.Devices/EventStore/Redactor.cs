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
        Add(identifiers.InterstitialAdUnitId, "(interstitial ad unit)");
        Add(identifiers.RewardedAdUnitId, "(rewarded ad unit)");
        Add(identifiers.BannerAdUnitId, "(banner ad unit)");
        Add(identifiers.MediationSdkKey, "(sdk key)");
        Add(identifiers.AttributionDevKey, "(developer key)");
    }

    /// <summary>Redacts <paramref name="identifier"/> too, as <paramref name="role"/> (identifiers the constructor does not know of).</summary>
    public Redactor With(string identifier, string role)
    {
        Add(identifier, role);
        return this;
    }

    private void Add(string identifier, string role)
    {
        if (identifier.Length > 0)
        {
            roles[identifier] = role;
        }
    }

    public string Redact(string value) => roles.TryGetValue(value, out var role) ? role : value;

    /// <summary>Replaces every identifier found anywhere inside <paramref name="text"/> (a stored setting, a whole event's parameters).</summary>
    public string RedactWithin(string text)
    {
        foreach (var (identifier, role) in roles)
        {
            if (text.Contains(identifier, StringComparison.Ordinal))
            {
                text = text.Replace(identifier, role, StringComparison.Ordinal);
            }
        }
        return text;
    }
}
