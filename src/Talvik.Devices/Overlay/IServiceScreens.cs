using Talvik.Engine.UI;

namespace Talvik.Devices.Overlay;

/// <summary>
/// What the device services show over the game at this moment, for the tests and tools that look at it:
/// the full-screen ad, the banner and the review sheet.
/// </summary>
public interface IServiceScreens
{
    /// <summary>The full-screen ad on screen, or null.</summary>
    FullscreenAdView? CurrentAd { get; }

    /// <summary>The banner's canvas while it is shown, or null.</summary>
    Canvas? Banner { get; }

    /// <summary>The review sheet's canvas while it is up, or null.</summary>
    Canvas? ReviewSheet { get; }
}
