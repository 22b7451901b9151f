using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.Analytics;

/// <summary>
/// The desktop stand-in of the analytics service: everything it is told goes into the event store. The
/// dependency check answers after a delay; while collection is switched off, events are dropped as the service would.
/// </summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    private readonly EngineContext engine;
    private readonly IEventStore events;
    private readonly double startSeconds;
    private readonly DependencyStatus answer;
    // Collection is on unless switched off, as with the service's default settings.
    private bool collecting = true;
    private bool fatalReporting;

    public DesktopAnalyticsService(EngineContext engine, IEventStore events, double startSeconds, DependencyStatus answer = DependencyStatus.Available)
    {
        this.engine = engine;
        this.events = events;
        this.startSeconds = startSeconds;
        this.answer = answer;
    }

    public AnalyticsLogLevel LogLevel { get; private set; } = AnalyticsLogLevel.Debug;

    public void SetLogLevel(AnalyticsLogLevel level) => LogLevel = level;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var completion = new TaskCompletionSource<DependencyStatus>();
        engine.MainThread.PostAfter(startSeconds, () =>
        {
            events.Record(ServiceNames.Analytics, "analytics_started", new EventParameters().Add("status", answer.ToString()).Build());
            completion.SetResult(answer);
        });
        return completion.Task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void SetUserId(string userId) => Record("set_user_id", new EventParameters().Add("user_id", userId));

    public void SetUserProperty(string name, string value) => Record("set_user_property", new EventParameters().Add(name, value));

    public void LogEvent(string name) => Record(name, new EventParameters());

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Record(name, new EventParameters().Add(parameterName, parameterValue));

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var built = new EventParameters();
        foreach (var parameter in parameters)
        {
            if (parameter.Text is { } text)
            {
                built.Add(parameter.Name, text);
            }
            else
            {
                built.Add(parameter.Name, parameter.Number);
            }
        }
        Record(name, built);
    }

    public void ReportUncaughtExceptionsAsFatal()
    {
        if (fatalReporting)
        {
            return;
        }
        fatalReporting = true;
        AppDomain.CurrentDomain.UnhandledException += (_, args) => ReportFatal(args.ExceptionObject as Exception ?? new InvalidOperationException("An unhandled error of no exception type."));
    }

    /// <summary>Records the crash as fatal and writes it at once, since the process is about to end.</summary>
    public void ReportFatal(Exception error)
    {
        if (!fatalReporting)
        {
            return;
        }
        events.Record(ServiceNames.Analytics, "crash", new EventParameters()
            .Add("fatal", true)
            .Add("type", error.GetType().FullName ?? error.GetType().Name)
            .Add("message", error.Message)
            .Build());
        events.FlushAndWait();
    }

    private void Record(string name, EventParameters parameters)
    {
        // While collection is switched off the service keeps nothing.
        if (collecting)
        {
            events.Record(ServiceNames.Analytics, name, parameters.Build());
        }
    }
}
