namespace Talvik.Devices.Analytics;

/// <summary>How much the analytics service writes to the log.</summary>
public enum AnalyticsLogLevel
{
    Debug,
    Error,
}
