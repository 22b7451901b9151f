namespace Talvik.Devices.Ads;

/// <summary>How the simulated ad network fills, for play-testing the game's ad flows.</summary>
public enum AdsProfile
{
    /// <summary>Loads fill at the configured fill rate; the rest fail with no fill.</summary>
    Normal,

    /// <summary>Every load fills.</summary>
    AlwaysFill,

    /// <summary>Every load fails with no fill.</summary>
    NoFill,

    /// <summary>Loads fail at random with retryable network codes.</summary>
    Flaky,

    /// <summary>Every load fails with the no-network code, as on a phone without a connection.</summary>
    Offline,
}
