namespace Talvik.Devices.Ads;

/// <summary>The error codes the mediation SDK reports with failed loads and displays.</summary>
public static class MediationErrorCodes
{
    /// <summary>No ad to serve for the request.</summary>
    public const int NoFill = 204;

    /// <summary>A network error on the way to the ad server.</summary>
    public const int NetworkError = -1000;

    /// <summary>The ad server did not answer in time.</summary>
    public const int NetworkTimeout = -1001;

    /// <summary>The device has no network connection.</summary>
    public const int NoNetwork = -1009;

    /// <summary>A loaded ad could not be displayed.</summary>
    public const int DisplayFailed = -4205;

    /// <summary>Show was asked for an ad unit with nothing loaded.</summary>
    public const int AdNotReady = -24;
}
