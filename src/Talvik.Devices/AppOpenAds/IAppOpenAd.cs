using Talvik.Engine.Events;

namespace Talvik.Devices.AppOpenAds;

/// <summary>One loaded app-open ad: it can be shown once, and tells what happens to it through its events.</summary>
public interface IAppOpenAd
{
    /// <summary>The ad's screen has come up.</summary>
    EngineEvent Opened { get; }

    /// <summary>The player closed the ad.</summary>
    EngineEvent Closed { get; }

    /// <summary>The ad could not be shown.</summary>
    EngineEvent<AppOpenAdError> FailedToOpen { get; }

    EngineEvent ImpressionRecorded { get; }

    /// <summary>The impression earned <see cref="AdValue"/>.</summary>
    EngineEvent<AdValue> Paid { get; }

    /// <summary>The ad unit it was loaded for.</summary>
    string AdUnitId { get; }

    /// <summary>True while the ad may still be shown (not shown yet, not destroyed).</summary>
    bool CanShowAd();

    void Show();

    /// <summary>Releases the ad; it can no longer be shown and raises nothing more.</summary>
    void Destroy();
}
