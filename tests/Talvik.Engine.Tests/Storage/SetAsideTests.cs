/*
 * Damages the same store file three times and checks that OpenOrSetAside keeps a separate copy
 * each time and logs one fault per damage.
 */
using Talvik.Engine.Storage;

namespace Talvik.Engine.Tests.Storage;

public sealed class SetAsideTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Damages close together (well within one second) each get their own copy, and every copy keeps
    // the bytes it had.
    [Fact]
    public void Each_damaged_store_is_kept_under_its_own_name()
    {
        var path = folder.File(SqlitePreferenceStore.FileName);
        var log = new EngineLog { Sink = static (_, _) => { } };
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(path, $"damaged store number {i}, long enough to fill a database header");
            // Closing the replacement store releases the path, which the next round overwrites
            // with new damage.
            SqlitePreferenceStore.OpenOrSetAside(path, log, pooling: false).Dispose();
        }

        var kept = Directory.GetFiles(folder.Path, SqlitePreferenceStore.FileName + ".damaged-*");

        Assert.Equal(3, kept.Length);
        // Directory listings have no guaranteed order, hence the sort. The first 22 characters
        // reach just past the number, as in "damaged store number 0".
        Assert.Equal(
            ["damaged store number 0", "damaged store number 1", "damaged store number 2"],
            kept.Select(f => File.ReadAllText(f)[..22]).Order());
        Assert.Equal(3, log.FaultCount);
    }
}
