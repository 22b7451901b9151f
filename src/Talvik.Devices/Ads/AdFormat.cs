namespace Talvik.Devices.Ads;

/// <summary>The ad formats of the mediation SDK.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    AppOpen,
}
