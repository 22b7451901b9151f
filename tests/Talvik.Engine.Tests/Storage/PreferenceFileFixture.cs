using Microsoft.Data.Sqlite;
using Talvik.Engine.Storage;

namespace Talvik.Engine.Tests.Storage;

/// <summary>A preference store's path in a fresh folder, and a log whose faults a test reads.</summary>
public abstract class PreferenceFileFixture : IDisposable
{
    private protected readonly TempFolder folder = new();
    private protected readonly List<string> faults = new();

    private protected string Path => folder.File(SqlitePreferenceStore.FileName);

    private protected EngineLog Log => new() { FaultSink = faults.Add, Sink = static (_, _) => { } };

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
