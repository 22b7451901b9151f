namespace Talvik.Devices.RemoteConfig;

/// <summary>
/// The remote configuration service: defaults, a fetch, activation of the fetched values, and reads. The
/// asynchronous operations complete on the main thread; activated values are kept for the next start.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Registers a default per key; a value is an <see cref="int"/>, <see cref="long"/>, <see cref="float"/> or <see cref="double"/>.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the remote values; a failed fetch completes the task as faulted and leaves <see cref="LastFetchStatus"/> at failure.</summary>
    Task FetchAsync();

    LastFetchStatus LastFetchStatus { get; }

    /// <summary>Makes the fetched values the active ones; true when there was a fetch to activate.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of <paramref name="key"/>, else its default, else 0.</summary>
    long GetLong(string key);

    /// <summary>The active value of <paramref name="key"/>, else its default, else 0.</summary>
    double GetDouble(string key);
}
