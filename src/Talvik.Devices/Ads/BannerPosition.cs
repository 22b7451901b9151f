namespace Talvik.Devices.Ads;

/// <summary>Where the SDK places a banner; the numbers are the SDK's own.</summary>
public enum BannerPosition
{
    TopCenter = 1,
    Centered = 4,
    BottomCenter = 7,
}
