/*
 * Checks that AtomicFile.WriteAllText either replaces a file completely or leaves the folder as it
 * was, using real files in a TempFolder that is disposed after each test.
 */
using Talvik.Engine.Platform;
using Talvik.Engine.Tests.Storage;

namespace Talvik.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        var path = Path.Combine(folder.Path, "nested", "record.json");

        // The first text is far longer than the second, so overwriting in place without truncating
        // would leave trailing letters. Nothing here creates "nested", so the write has to.
        AtomicFile.WriteAllText(path, new string('a', 10_000));
        AtomicFile.WriteAllText(path, "short ✓");

        Assert.Equal("short ✓", File.ReadAllText(path));
        Assert.Equal(["record.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_content_and_cleans_up()
    {
        var path = folder.File("record.json");
        AtomicFile.WriteAllText(path, "old");
        // A directory standing where the file goes makes the final rename fail.
        var blocked = folder.File("blocked");
        Directory.CreateDirectory(blocked);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(blocked, "new"));

        Assert.Equal("old", File.ReadAllText(path));
        // GetFiles skips directories, so "blocked" is not listed, while a leftover temporary would
        // be.
        Assert.Equal(["record.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}
