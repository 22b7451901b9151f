using Talvik.Devices.EventStore;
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

    /// <summary>
    /// The data folder named on the command line (or the default one) as it is, for the commands that only
    /// read it: they never create a data folder, so a mistyped name does not leave an empty one behind.
    /// </summary>
    /// <exception cref="FailureException">A file has the folder's name.</exception>
    public static string LocateFolder(string? dataDirectory)
    {
        var folder = DataFolder.Locate(dataDirectory, ApplicationName);
        return File.Exists(folder) ? throw new FailureException($"the data folder cannot be used: '{folder}' is a file") : folder;
    }

    /// <summary>The event store of <paramref name="dataFolder"/>, which must exist for a command that reads it.</summary>
    /// <exception cref="FailureException">The folder holds no event store.</exception>
    public static string ExistingEventStore(string dataFolder)
    {
        var path = Path.Combine(dataFolder, SqliteEventStore.FileName);
        return File.Exists(path) ? path : throw new FailureException(NoEventStore(dataFolder));
    }

    /// <summary>The one-line message for a data folder without an event store.</summary>
    public static string NoEventStore(string dataFolder) =>
        $"there is no event store in '{dataFolder}': the game has not run with this data folder";

    /// <summary>Holds the data folder for the game or a command that changes it, until disposed.</summary>
    /// <param name="purpose">What the holder means to do, for the message when the game already runs.</param>
    /// <exception cref="FailureException">The game is running with this folder, or the lock cannot be made.</exception>
    public static DataFolderLock HoldFolder(string dataFolder, string purpose)
    {
        DataFolderLock? held;
        try
        {
            held = DataFolderLock.TryAcquire(dataFolder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FailureException($"the data folder '{dataFolder}' cannot be used: {error.Message}");
        }
        return held ?? throw new FailureException($"the game is already running with the data folder '{dataFolder}'; close it to {purpose}");
    }

    /// <summary>Opens the store of <paramref name="dataFolder"/> as it is, for the support commands.</summary>
    public static SqlitePreferenceStore OpenStore(string dataFolder) =>
        Explain(() => SqlitePreferenceStore.Open(StorePath(dataFolder), log: StandardErrorLog()));

    /// <summary>True when <paramref name="dataFolder"/> holds a preference store.</summary>
    public static bool HasStore(string dataFolder) => File.Exists(StorePath(dataFolder));

    /// <summary>
    /// Opens the store of <paramref name="dataFolder"/> for the game, setting a damaged file aside. The
    /// caller holds the folder (<see cref="HoldFolder"/>), so no other process sets the same file aside.
    /// A store that cannot be written now stops the start; from then on it saves off the game's thread, and
    /// a disk that refuses a save later (a full disk) lets the game play on from memory, trying again at each
    /// save, while the game tells the player.
    /// </summary>
    /// <exception cref="FailureException">The store cannot be opened or cannot be written.</exception>
    public static SqlitePreferenceStore OpenStoreForGame(string dataFolder, EngineLog log) =>
        Explain(() =>
        {
            var store = SqlitePreferenceStore.OpenOrSetAside(StorePath(dataFolder), log);
            try
            {
                store.EnsureWritable();
                store.SaveInBackground(log);
                return store;
            }
            catch
            {
                store.Dispose();
                throw;
            }
        });

    private static string StorePath(string dataFolder) => Path.Combine(dataFolder, SqlitePreferenceStore.FileName);

    private static EngineLog StandardErrorLog() => new() { Sink = static (_, text) => Console.Error.WriteLine($"quandrel: {text}") };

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
