using System.Globalization;

namespace Quandrel.Sessions;

/// <summary>
/// Where the session records live: <c>sessions/</c> in the data folder, one file per run named after its
/// start, of which the newest few are kept.
/// </summary>
internal static class SessionFolder
{
    public const string Name = "sessions";

    /// <summary>Records kept, the one being written included.</summary>
    public const int Kept = 5;

    /// <summary>The most one record may grow to before it stops, saying so (an hour of busy play is well under 1 MB).</summary>
    public const long MaximumRecordBytes = 16L * 1024 * 1024;

    private const string Extension = ".qsr";

    /// <summary>A fresh record path for a run starting now, after removing all but the newest <see cref="Kept"/> - 1 records.</summary>
    public static string NewRecordPath(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, Name);
        Directory.CreateDirectory(folder);
        var records = List(dataFolder);
        for (var i = 0; i <= records.Count - Kept; i++)
        {
            TryDelete(records[i]);
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"session-{stamp}{Extension}");
        for (var n = 1; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"session-{stamp}-{n}{Extension}");
        }
        return path;
    }

    /// <summary>The records of <paramref name="dataFolder"/>, oldest first.</summary>
    public static List<string> List(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, Name);
        if (!Directory.Exists(folder))
        {
            return new List<string>();
        }
        var records = new List<string>(Directory.GetFiles(folder, "session-*" + Extension));
        // The names hold the start time, so their order is the order of the runs.
        records.Sort(StringComparer.Ordinal);
        return records;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // An old record that cannot go is left; the next start tries again.
        }
    }
}
