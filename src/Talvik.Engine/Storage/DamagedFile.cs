namespace Talvik.Engine.Storage;

/// <summary>
/// Keeps a damaged file (a SQLite file with its journal files, or the reminder queue) beside its place
/// under a name of its own, so nothing is lost for support and no copy ever replaces another.
/// </summary>
public static class DamagedFile
{
    private static readonly string[] JournalSuffixes = ["-wal", "-shm"];

    /// <summary>Moves <paramref name="path"/> and its journal files aside and returns the new path of the file.</summary>
    public static string SetAside(string path)
    {
        // The time alone would collide for two damages within a second or two processes meeting one
        // damaged file; the random tail keeps every copy.
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{Guid.NewGuid().ToString("N")[..8]}";
        File.Move(path, aside);
        foreach (var suffix in JournalSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
        return aside;
    }
}
