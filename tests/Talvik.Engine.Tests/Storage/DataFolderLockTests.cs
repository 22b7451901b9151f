/*
 * Checks that a held data folder yields null to a second attempt instead of an exception, and that
 * disposing the first lock lets the next one succeed.
 */
using Talvik.Engine.Storage;

namespace Talvik.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_data_folder_is_held_by_one_holder_at_a_time()
    {
        using (var first = DataFolderLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        }

        using var next = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(next);
    }
}
