using Talvik.Engine;
using Talvik.Engine.Platform;
using Talvik.Engine.Storage;

namespace Quandrel;

/// <summary>The data folder and preference store as the executable opens them, with failures explained on one line.</summary>
internal static class PlayerData
{
    /// <summary>The name of the game's folder under the user's data home.</summary>
    public const string ApplicationName = "Quandrel";

    /// <summary>The data folder named on the command line (or the default one), created when missing.</summary>
    /// <exception cref="FailureException">The folder cannot be created or used.</exception>
    public static string ResolveFolder(string? dataDirectory)
    {
        try
        {
            return DataFolder.Resolve(dataDirectory, ApplicationName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FailureException($"the data folder cannot be used: {error.Message}");
        }
    }

    /// <summary>Opens the store of <paramref name="dataFolder"/> as it is, for the support commands.</summary>
    public static SqlitePreferenceStore OpenStore(string dataFolder) => Explain(() => SqlitePreferenceStore.Open(StorePath(dataFolder)));

    /// <summary>Opens the store of <paramref name="dataFolder"/> for the game, setting a damaged file aside.</summary>
    public static SqlitePreferenceStore OpenStoreForGame(string dataFolder, EngineLog log) =>
        Explain(() => SqlitePreferenceStore.OpenOrSetAside(StorePath(dataFolder), log));

    private static string StorePath(string dataFolder) => Path.Combine(dataFolder, SqlitePreferenceStore.FileName);

    // A store that cannot be opened (locked, unreadable, damaged when only inspected) is the player's
    // machine speaking, not a fault of the program.
    private static SqlitePreferenceStore Explain(Func<SqlitePreferenceStore> open)
    {
        try
        {
            return open();
        }
        catch (PreferenceStoreException error)
        {
            throw new FailureException(error.Message);
        }
    }
}
