namespace Talvik.Engine.Storage;

/// <summary>Keeps a damaged SQLite file (and its journal files) beside its place under a new name, so nothing is lost for support.</summary>
public static class DamagedFile
{
    private static readonly string[] JournalSuffixes = ["-wal", "-shm"];

    /// <summary>Moves <paramref name="path"/> and its journal files aside and returns the new path of the file.</summary>
    public static string SetAside(string path)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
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
