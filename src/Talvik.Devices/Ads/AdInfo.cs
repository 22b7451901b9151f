namespace Talvik.Devices.Ads;

/// <summary>What the mediation SDK reports about an ad with each callback.</summary>
/// <param name="NetworkName">The ad network that served it.</param>
/// <param name="AdUnitIdentifier">The ad unit it was loaded for.</param>
/// <param name="AdFormat">The format's name as the SDK writes it ("INTER", "REWARDED", "BANNER", "APPOPEN").</param>
/// <param name="Revenue">Revenue of the impression in US dollars.</param>
/// <param name="Placement">The placement name passed to show; empty when none was.</param>
public sealed record AdInfo(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue, string Placement);
