using BenchmarkDotNet.Attributes;
using Talvik.Engine.Storage;

namespace Talvik.Benchmarks.Engine;

/// <summary>One durable preference write (its own immediate transaction, WAL, synchronous=FULL).</summary>
[MemoryDiagnoser]
public class PreferenceWriteBenchmark
{
    private string folder = null!;
    private SqlitePreferenceStore store = null!;
    private readonly string[] records = new string[256];
    private int value;
    private int record;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), $"talvik-bench-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        store = SqlitePreferenceStore.Open(Path.Combine(folder, SqlitePreferenceStore.FileName), pooling: false);
        // Every call stores a text that differs from the one before, as a real save does; the texts are
        // made here so the timing holds the write alone.
        for (var i = 0; i < records.Length; i++)
        {
            records[i] = $"{{\"failCount\":{i % 7},\"appOpenCount\":{i},\"firstOpen\":false}}";
        }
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
    public void WriteRecordText() => store.SetString("Data", records[record++ % records.Length]);
}
