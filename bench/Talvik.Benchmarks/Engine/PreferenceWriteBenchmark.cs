using BenchmarkDotNet.Attributes;
using Talvik.Engine.Storage;

namespace Talvik.Benchmarks.Engine;

/// <summary>One durable preference write (its own immediate transaction, WAL, synchronous=FULL).</summary>
[MemoryDiagnoser]
public class PreferenceWriteBenchmark
{
    private string folder = null!;
    private SqlitePreferenceStore store = null!;
    private int value;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), $"talvik-bench-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        store = SqlitePreferenceStore.Open(Path.Combine(folder, SqlitePreferenceStore.FileName), pooling: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void WriteInt() => store.SetInt("appOpenCount", ++value);

    [Benchmark]
    public void WriteRecordText() => store.SetString("Data", "{\"failCount\":0,\"appOpenCount\":12,\"firstOpen\":false}");
}
