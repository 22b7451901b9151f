/*
 * Answers numeric lookups from activated values first, then from defaults set by the caller. A
 * fetch reads the values file into a waiting set that lookups don't see; activation puts that set
 * into use and writes it to the preference store, where the constructor finds it at the next
 * start. The asynchronous steps go through After, which posts the work to the engine's main thread
 * after a configured delay. Set defaults before fetching, because the file reader is handed them
 * as they stand when the fetch runs.
 */
using Talvik.Devices.EventStore;
using Talvik.Devices.Settings;
using Talvik.Engine;

namespace Talvik.Devices.RemoteConfig;

/// <summary>
/// The desktop stand-in of the remote configuration service: the "remote" values come from a local file
/// read after a delay, and activated values are kept in the preference store under a key of their own, so
/// the next start reads them before any fetch, as the real service's cache would give them.
/// </summary>
public sealed class DesktopRemoteConfigService : IRemoteConfigService
{
    /// <summary>The preference key under which the activated values are kept.</summary>
    public const string ActiveValuesKey = "RemoteConfig.ActiveValues";

    private readonly EngineContext engine;
    private readonly string valuesPath;
    private readonly RemoteConfigTimings timings;
    private readonly IEventStore events;
    private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, double> active;
    /// <summary>
    /// Null when no fetched set waits for activation.
    /// </summary>
    private Dictionary<string, double>? fetched;

    public DesktopRemoteConfigService(EngineContext engine, string valuesPath, RemoteConfigTimings timings, IEventStore events)
    {
        this.engine = engine;
        this.valuesPath = valuesPath;
        this.timings = timings;
        this.events = events;
        active = LoadKept(engine);
    }

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values)
    {
        // Defaults apply at once; only the event and the task's completion wait for the delay.
        // Keys from earlier calls that are absent here keep their values.
        foreach (var (key, value) in values)
        {
            defaults[key] = value;
        }
        return After(timings.DefaultsSeconds, completion =>
        {
            events.Record(ServiceNames.RemoteConfig, "defaults_set", new EventParameters().Add("keys", values.Count).Build());
            completion.SetResult(true);
        });
    }

    public Task FetchAsync() => After(timings.FetchSeconds, completion =>
    {
        try
        {
            // When the read throws, nothing is assigned, so a set from an earlier fetch still
            // waits for activation.
            fetched = RemoteValuesFile.Read(valuesPath, defaults);
            LastFetchStatus = LastFetchStatus.Success;
            events.Record(ServiceNames.RemoteConfig, "fetch", new EventParameters().Add("status", "success").Add("values", fetched.Count).Build());
            completion.SetResult(true);
        }
        catch (SettingsException error)
        {
            LastFetchStatus = LastFetchStatus.Failure;
            engine.Log.Fault($"The remote configuration fetch failed and the values already active stay: {error.Message}");
            events.Record(ServiceNames.RemoteConfig, "fetch", new EventParameters().Add("status", "failure").Build());
            completion.SetException(error);
        }
    });

    public Task<bool> ActivateAsync() => After(timings.ActivateSeconds, completion =>
    {
        if (fetched is null)
        {
            completion.SetResult(false);
            return;
        }
        // The new set replaces the old one whole: a key it lacks falls back to its default.
        // Clearing the waiting set makes a second activation return false until another fetch
        // succeeds.
        active = fetched;
        fetched = null;
        engine.Preferences.SetString(ActiveValuesKey, RemoteValuesFile.Write(active));
        events.Record(ServiceNames.RemoteConfig, "activate", new EventParameters().Add("values", active.Count).Build());
        completion.SetResult(true);
    });

    public long GetLong(string key)
    {
        var value = GetDouble(key);
        // The cast drops the fraction, so 2.9 gives 2 and -2.9 gives -2. NaN fails the comparisons
        // and gives 0, as does 1e19.
        return value >= long.MinValue && value <= long.MaxValue ? (long)value : 0L;
    }

    public double GetDouble(string key)
    {
        if (active.TryGetValue(key, out var value))
        {
            return value;
        }
        // A key found in neither set reads as 0, just like a stored zero.
        return defaults.TryGetValue(key, out var fallback) ? RemoteValuesFile.ToDouble(fallback) : 0d;
    }

    private Task<bool> After(double seconds, Action<TaskCompletionSource<bool>> work)
    {
        var completion = new TaskCompletionSource<bool>();
        // Only the work settles the task; nothing here completes it otherwise.
        engine.MainThread.PostAfter(seconds, () => work(completion));
        return completion.Task;
    }

    private static Dictionary<string, double> LoadKept(EngineContext engine)
    {
        var store = engine.Preferences;
        if (!store.HasKey(ActiveValuesKey))
        {
            return new Dictionary<string, double>(StringComparer.Ordinal);
        }
        var kept = RemoteValuesFile.TryParseKept(store.GetString(ActiveValuesKey));
        // Unreadable text stays in the store until the next activation overwrites it.
        if (kept is null)
        {
            engine.Log.Fault($"The kept remote configuration values under \"{ActiveValuesKey}\" could not be read; the defaults apply until the next fetch.");
            return new Dictionary<string, double>(StringComparer.Ordinal);
        }
        return kept;
    }
}
