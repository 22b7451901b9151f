using System.Globalization;
using Talvik.Engine.Platform;

namespace Quandrel;

/// <summary>Writes the details of an unhandled error to a file in the data folder for support.</summary>
internal static class CrashLog
{
    private const string SessionKey = "quandrel.session-record";

    /// <summary>
    /// Marks <paramref name="error"/> with the session record of the run it ends, so its crash log names
    /// the record to replay. Always true, for an exception filter.
    /// </summary>
    public static bool NameSession(Exception error, Sessions.ISessionLink? session)
    {
        if (session is not null)
        {
            error.Data[SessionKey] = session.Path;
        }
        return true;
    }

    /// <summary>Writes the log and returns its path, or null when even that failed.</summary>
    public static string? Write(string? dataFolder, Exception error, string version)
    {
        try
        {
            var folder = Path.Combine(DataFolder.Resolve(dataFolder, PlayerData.ApplicationName), "crashes");
            Directory.CreateDirectory(folder);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"crash-{stamp}.log");
            var session = error.Data[SessionKey] is string record ? $"Session record: {record}\n" : "";
            AtomicFile.WriteAllText(path, $"Quandrel {version}\n{DateTime.UtcNow:O}\n{Environment.OSVersion}\n{session}\n{error}\n");
            return path;
        }
        catch (Exception logError) when (logError is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
