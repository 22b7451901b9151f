namespace Talvik.Engine.Storage;

/// <summary>
/// Marks a data folder as in use by one process. Two games on one folder would each keep their own copy
/// of the records and the later save would silently overwrite the other's progress, so the second one
/// must be told. The lock is the operating system's lock on an open file, which dies with the process:
/// a game that was killed never leaves a lock that blocks the next start (the file itself stays, empty
/// of meaning).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>File name of the lock inside the data folder.</summary>
    public const string FileName = "running.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file)
    {
        this.file = file;
    }

    /// <summary>Takes the lock of <paramref name="dataFolder"/>; null when another process holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be created (a read-only folder, say).</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be created.</exception>
    public static DataFolderLock? TryAcquire(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows; both
            // are released by the system when the holder ends, however it ends.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path) && IsHeldByAnother(path))
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();

    // Tells "held by another process" apart from other trouble with the file: reading it without
    // sharing fails only while someone holds it.
    private static bool IsHeldByAnother(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
