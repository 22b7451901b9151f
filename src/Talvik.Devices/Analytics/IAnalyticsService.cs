namespace Talvik.Devices.Analytics;

/// <summary>The analytics service with its crash reporting.</summary>
public interface IAnalyticsService
{
    void SetLogLevel(AnalyticsLogLevel level);

    /// <summary>Checks (and on a phone fixes) what the service needs; completes on the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserId(string userId);

    void SetUserProperty(string name, string value);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>From now on an unhandled exception is reported as a fatal crash.</summary>
    void ReportUncaughtExceptionsAsFatal();

    /// <summary>Reports <paramref name="error"/>, which is ending the game, as a fatal crash once fatal reporting is on.</summary>
    void ReportFatal(Exception error);
}
