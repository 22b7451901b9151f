namespace Talvik.Devices.Ads;

/// <summary>What became of one simulated ad request; each simulated SDK reports it with its own error code.</summary>
public enum LoadOutcome
{
    Filled,
    NoFill,
    NetworkError,
    NetworkTimeout,
    NoNetwork,
}
