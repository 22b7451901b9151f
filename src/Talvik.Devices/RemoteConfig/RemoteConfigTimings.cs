namespace Talvik.Devices.RemoteConfig;

/// <summary>Seconds the remote configuration stand-in takes for each step, on the engine's clock.</summary>
public sealed record RemoteConfigTimings(double DefaultsSeconds, double FetchSeconds, double ActivateSeconds);
