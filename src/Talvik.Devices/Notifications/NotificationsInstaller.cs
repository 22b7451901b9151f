using Talvik.Devices.Settings;
using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Talvik.Devices.Notifications;

/// <summary>Puts the wall clock and the local notification service into an engine's service registry.</summary>
public static class NotificationsInstaller
{
    /// <summary>Application name the desktop's notification list shows.</summary>
    public const string ApplicationName = "Quandrel";

    /// <summary>
    /// Registers <paramref name="clock"/> (the system clock when null) and <paramref name="replacement"/>, or
    /// the desktop stand-in when null: its schedule lives in the preference store's file of the engine's data
    /// folder (in memory when the engine has none), its icons in <c>art/icon</c> of
    /// <paramref name="contentRoot"/>, and its notifications name the desktop entry of the content folder's
    /// service settings.
    /// </summary>
    public static void Install(EngineContext engine, string contentRoot, IDeviceClock? clock, ILocalNotificationService? replacement)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var wallClock = clock ?? new DesktopDeviceClock();
        engine.Services.Register(wallClock);
        engine.Services.Register(replacement ?? CreateDesktop(engine, contentRoot, wallClock));
    }

    private static DesktopNotificationService CreateDesktop(EngineContext engine, string contentRoot, IDeviceClock clock)
    {
        // Read only for the desktop stand-in, the one that names the game to the desktop.
        var identity = SettingsFile.LoadOr(engine.Log, "desktop identity", () => DesktopIdentity.Load(contentRoot), DesktopIdentity.None);
        ScheduledNotificationTable? table = null;
        if (engine.DataFolder is { } folder)
        {
            try
            {
                table = ScheduledNotificationTable.Open(Path.Combine(folder, SqlitePreferenceStore.FileName));
            }
            catch (PreferenceStoreException error)
            {
                engine.Log.Fault($"{error.Message}; reminders are kept in memory for this run only.");
            }
        }
        return new DesktopNotificationService(engine, clock, table, new FreedesktopNotifier(engine, ApplicationName, identity.DesktopEntryId), new NotificationToast(engine),
            Path.Combine(contentRoot, "art", "icon"));
    }
}
