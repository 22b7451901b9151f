using Talvik.Engine.Storage;

namespace Talvik.Engine;

/// <summary>How an <see cref="EngineContext"/> is set up; the defaults suit a test.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for everything the game writes; null keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Preference store to use; null keeps preferences in memory. The engine never opens a file itself: the host passes the SQLite store of its data folder.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Seed for <see cref="EngineContext.Random"/>; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Let component exceptions escape instead of logging them (tests that want to see them).</summary>
    public bool RethrowComponentErrors { get; init; }

    /// <summary>Probe used for network reachability; null probes the machine's interfaces.</summary>
    public Func<bool>? NetworkProbe { get; init; }

    /// <summary>Log to use; null creates one that writes to standard error.</summary>
    public EngineLog? Log { get; init; }
}
