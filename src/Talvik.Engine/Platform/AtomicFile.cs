namespace Talvik.Engine.Platform;

/// <summary>Writes files so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="text"/> to a temporary file, flushes it to disk and renames it over <paramref name="path"/>.</summary>
    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/> to a temporary file, flushes it to disk and renames it over <paramref name="path"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>
    /// A new name beside <paramref name="path"/> to write to before the rename: hidden, unique, and ending
    /// in <paramref name="ending"/> (a writer that picks the format by the name's ending needs its own).
    /// </summary>
    public static string TemporaryPath(string path, string ending = ".tmp") =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $"{Prefix(path)}{Guid.NewGuid():N}{ending}");

    /// <summary>
    /// The temporary files that writes of <paramref name="path"/> left behind when they were killed half-way
    /// (none while a write runs, if the caller is the only writer).
    /// </summary>
    public static IReadOnlyList<string> Leftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Directory.Exists(folder) ? Directory.GetFiles(folder, $"{Prefix(path)}*.tmp") : [];
    }

    private static string Prefix(string path) => $".{Path.GetFileName(path)}.";
}
