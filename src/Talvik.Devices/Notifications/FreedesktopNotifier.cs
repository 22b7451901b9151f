using Talvik.Engine;
using Tmds.DBus.Protocol;

namespace Talvik.Devices.Notifications;

/// <summary>
/// Shows notifications through the freedesktop notification service on the session bus. At construction
/// it looks, off the main thread, whether there is a session bus and a notification service on it;
/// until that answer arrives, and on a desktop without either, <see cref="IsAvailable"/> stays false.
/// The texts travel as message arguments on the bus; no other program is started.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    private const string ServiceName = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    // Milliseconds the desktop keeps a notification up; -1 leaves it to the desktop's own setting.
    private const int DesktopDefaultTimeout = -1;

    private readonly EngineContext engine;
    private readonly string applicationName;
    private DBusConnection? connection;
    private volatile bool available;

    public FreedesktopNotifier(EngineContext engine, string applicationName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        this.applicationName = applicationName;
        var address = SessionBusAddress();
        // Without a session bus there is nothing to probe; the service says so when a notification has to wait.
        if (!string.IsNullOrEmpty(address))
        {
            _ = ProbeAsync(address);
        }
    }

    public bool IsAvailable => available;

    // The session's variable, or the bus a user session keeps in its runtime folder. The library's own
    // lookup would fall back to asking the X server, whose client library prints its refusals (an X
    // authorisation it lacks) straight onto the player's terminal.
    private static string? SessionBusAddress()
    {
        if (Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address)
        {
            return address;
        }
        return Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && File.Exists(Path.Combine(runtime, "bus"))
            ? $"unix:path={Path.Combine(runtime, "bus")}"
            : null;
    }

    public void Show(ScheduledNotification notification, string? iconPath)
    {
        var bus = connection;
        if (!available || bus is null)
        {
            return;
        }
        _ = NotifyAsync(bus, notification, iconPath);
    }

    public void Dispose() => connection?.Dispose();

    private async Task ProbeAsync(string address)
    {
        try
        {
            var bus = new DBusConnection(address);
            await bus.ConnectAsync().ConfigureAwait(false);
            var running = await bus.ListServicesAsync().ConfigureAwait(false);
            var startable = await bus.ListActivatableServicesAsync().ConfigureAwait(false);
            if (Array.IndexOf(running, ServiceName) >= 0 || Array.IndexOf(startable, ServiceName) >= 0)
            {
                connection = bus;
                available = true;
                return;
            }
            bus.Dispose();
            engine.MainThread.Post(() => engine.Log.Info("The session bus has no notification service: notifications that come due outside the game are shown in the game instead."));
        }
        catch (Exception error) when (error is DBusConnectionException or DBusErrorReplyException or IOException or InvalidOperationException)
        {
            engine.MainThread.Post(() => engine.Log.Info($"The session bus cannot be reached ({error.Message}): notifications that come due outside the game are shown in the game instead."));
        }
    }

    private async Task NotifyAsync(DBusConnection bus, ScheduledNotification entry, string? iconPath)
    {
        try
        {
            MessageBuffer message;
            using (var writer = bus.GetMessageWriter())
            {
                writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i");
                writer.WriteString(applicationName);
                writer.WriteUInt32(0);
                writer.WriteString(iconPath is null ? "" : new Uri(iconPath).AbsoluteUri);
                writer.WriteString(entry.Notification.Title ?? "");
                writer.WriteString(entry.Notification.Text ?? "");
                writer.WriteArray(Array.Empty<string>());
                writer.WriteDictionary(new Dictionary<string, VariantValue>());
                writer.WriteInt32(DesktopDefaultTimeout);
                message = writer.CreateMessage();
            }
            await bus.CallMethodAsync(message).ConfigureAwait(false);
        }
        catch (Exception error) when (error is DBusConnectionException or DBusErrorReplyException or DBusMessageException or IOException or InvalidOperationException)
        {
            engine.MainThread.Post(() => engine.Log.Warning($"The desktop did not show notification {entry.Id}: {error.Message}"));
        }
    }
}
