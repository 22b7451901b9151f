using Talvik.Devices.Ads;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Analytics;
using Talvik.Devices.Attribution;
using Talvik.Devices.EventStore;
using Talvik.Devices.Localization;
using Talvik.Devices.Region;
using Talvik.Devices.RemoteConfig;
using Talvik.Devices.Review;
using Talvik.Devices.Notifications;
using Talvik.Devices.Vibration;

namespace Talvik.Story;

/// <summary>
/// Which device services <see cref="GameBootstrap.InstallDevices"/> puts into an engine. Every service left
/// unset gets the desktop stand-in; tests set fakes.
/// </summary>
public sealed record DeviceSetup
{
    /// <summary>The content folder the stand-ins read their settings and tables from.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The phrases and language; unset reads the phrase tables of the content folder.</summary>
    public ILocalizationService? Localization { get; init; }

    /// <summary>The vibration motor; unset logs each request, since a desktop has no motor of its own.</summary>
    public IVibrationService? Vibration { get; init; }

    /// <summary>Where the services record what they are told; unset opens <c>events.db</c> in the data folder (in memory without one).</summary>
    public IEventStore? EventStore { get; init; }

    /// <summary>Wraps the event store the services record in (a session recorder keeps what they record); unset uses it as it is.</summary>
    public Func<IEventStore, IEventStore>? WrapEventStore { get; init; }

    /// <summary>The ad-mediation SDK; unset simulates it with <c>config/ads.json</c>.</summary>
    public IMediationSdk? Mediation { get; init; }

    /// <summary>Overrides the play-testing profile of <c>config/ads.json</c>.</summary>
    public AdsProfile? AdsProfile { get; init; }

    /// <summary>The app-open ads SDK; unset simulates it with the "appOpen" section of <c>config/ads.json</c>.</summary>
    public IAppOpenAdsSdk? AppOpenAds { get; init; }

    /// <summary>The app-open ad units and test devices; unset reads the "appOpen" section of <c>config/services.json</c>.</summary>
    public AppOpenIdentifiers? AppOpenIdentifiers { get; init; }

    /// <summary>Foreground and background changes of the application; unset follows the window's focus and minimising.</summary>
    public IAppStateNotifier? AppStateNotifier { get; init; }

    /// <summary>The device's region; unset is the system locale's, or the "regionCode" of the app-open settings.</summary>
    public IDeviceRegion? Region { get; init; }

    /// <summary>The remote configuration; unset reads the "remote" values from <see cref="RemoteValuesFile"/>.</summary>
    public IRemoteConfigService? RemoteConfig { get; init; }

    /// <summary>The file of "remote" values; unset is <c>config/remote.json</c> of the content folder.</summary>
    public string? RemoteValuesFile { get; init; }

    /// <summary>The analytics service; unset records into the event store.</summary>
    public IAnalyticsService? Analytics { get; init; }

    /// <summary>The attribution service; unset records into the event store.</summary>
    public IAttributionService? Attribution { get; init; }

    /// <summary>The in-app review service; unset shows the review sheet over the game.</summary>
    public IReviewService? Review { get; init; }

    /// <summary>The wall clock reminders are scheduled and fired by; unset reads the system's time.</summary>
    public IDeviceClock? Clock { get; init; }

    /// <summary>
    /// The local notification service; unset is the desktop stand-in, which keeps its schedule in the data
    /// folder's preference store and shows what comes due outside the game on the desktop.
    /// </summary>
    public ILocalNotificationService? Notifications { get; init; }

    /// <summary>
    /// The folder the test build's tools write their reports into, which the caller keeps and disposes of
    /// (a folder that writes in the background writes what still waits then); unset is <c>Build/</c> under
    /// the working folder.
    /// </summary>
    public ITestReportFolder? TestReportFolder { get; init; }
}
