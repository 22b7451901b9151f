using Talvik.Config;
using Talvik.Core;
using Talvik.Devices.Analytics;
using Talvik.Engine;
using Talvik.Story;

namespace Talvik.Analytics;

/// <summary>Starts the analytics service, which also carries crash reporting, and tells the game when it is usable.</summary>
public static class AnalyticsGateway
{
    /// <summary>The platform's unique identifier of the device (the engine reads it once).</summary>
    public static string DeviceUniqueIdentifier => EngineContext.Current.DeviceId;

    public static void InitializeAnalytics(bool isProductionMode)
    {
        var analytics = Service;
        analytics.SetLogLevel(isProductionMode ? AnalyticsLogLevel.Error : AnalyticsLogLevel.Debug);
        analytics.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            // Result is read only after the success test, since reading it on a failed task would
            // throw; a failed check therefore counts as not ready.
            var ready = task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available;
            if (ready)
            {
                InitAnalyticsParams();
                RemoteConfigsManager.Instance.InitRemoteDefaultConfigs();
            }
            // The game gets the answer either way, false included; with no game manager there is
            // nobody to tell, and the rest still runs.
            if (GameManager.Instance is { } game)
            {
                game.analyticsAppIsReady = ready;
            }
            if (ready)
            {
                analytics.ReportUncaughtExceptionsAsFatal();
            }
        });
    }

    private static IAnalyticsService Service => EngineContext.Current.Services.Get<IAnalyticsService>();

    private static void InitAnalyticsParams()
    {
        Service.SetAnalyticsCollectionEnabled(true);
        Service.SetUserId(DeviceUniqueIdentifier);
    }
}
