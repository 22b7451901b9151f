using System.Text;
using Talvik.Engine;
using Talvik.Engine.Events;
using Tmds.DBus.Protocol;

namespace Talvik.Devices.Notifications;

/// <summary>
/// Shows notifications through the freedesktop notification service on the session bus. At construction
/// it looks, off the main thread, whether there is a session bus and a notification service on it, and
/// what the service can show; until that answer arrives, and on a desktop without either,
/// <see cref="IsAvailable"/> stays false. Each notification carries the game's desktop entry, its body is
/// escaped for a service that reads markup, and the id the service gives it is kept, so the game can
/// close it and hears when the player or the service closes it. The texts travel as message arguments on
/// the bus; no other program is started.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    private const string ServiceName = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    // Milliseconds the desktop keeps a notification up; -1 leaves it to the desktop's own setting.
    private const int DesktopDefaultTimeout = -1;

    private readonly EngineContext engine;
    private readonly string applicationName;
    private readonly string desktopEntryId;
    // Main thread only. The service's id of each notification of ours on the desktop, by the game's id;
    // the ids whose Notify call has not been answered yet, and those of them the game closed meanwhile.
    private readonly Dictionary<int, uint> onDesktop = new();
    private readonly HashSet<int> showing = new();
    private readonly HashSet<int> closeWhenShown = new();
    private DBusConnection? connection;
    private IDisposable? closedWatch;
    private volatile bool available;
    private volatile bool bodyIsMarkup;

    /// <param name="engine">The engine whose main thread hears the service's answers.</param>
    /// <param name="applicationName">The name the notification list shows.</param>
    /// <param name="desktopEntryId">The id of the game's desktop entry (<c>ID.desktop</c>); empty sends none.</param>
    /// <param name="busAddress">The session bus to use; null is the session's own.</param>
    public FreedesktopNotifier(EngineContext engine, string applicationName, string desktopEntryId, string? busAddress = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        this.applicationName = applicationName;
        this.desktopEntryId = desktopEntryId;
        var address = busAddress ?? SessionBusAddress();
        // Without a session bus there is nothing to probe; the service says so when a notification has to wait.
        if (!string.IsNullOrEmpty(address))
        {
            _ = ProbeAsync(address);
        }
    }

    public bool IsAvailable => available;

    public EngineEvent<int> Closed { get; } = new("a notification closed on the desktop");

    public void Show(ScheduledNotification notification, string? iconPath)
    {
        var bus = connection;
        if (!available || bus is null)
        {
            return;
        }
        showing.Add(notification.Id);
        _ = NotifyAsync(bus, notification, iconPath);
    }

    public void Close(int notificationId)
    {
        if (onDesktop.Remove(notificationId, out var serverId))
        {
            if (connection is { } bus)
            {
                _ = CloseAsync(bus, notificationId, serverId);
            }
        }
        else if (showing.Contains(notificationId))
        {
            closeWhenShown.Add(notificationId);
        }
    }

    public void Dispose()
    {
        closedWatch?.Dispose();
        connection?.Dispose();
    }

    /// <summary>The body as a service that reads markup shows it literally: <c>&amp;</c>, <c>&lt;</c> and <c>&gt;</c> become entities.</summary>
    public static string EscapeMarkup(string text)
    {
        if (text.AsSpan().IndexOfAny('&', '<', '>') < 0)
        {
            return text;
        }
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            escaped.Append(c switch
            {
                '&' => "&amp;",
                '<' => "&lt;",
                '>' => "&gt;",
                _ => null,
            } ?? c.ToString());
        }
        return escaped.ToString();
    }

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

    private async Task ProbeAsync(string address)
    {
        try
        {
            var bus = new DBusConnection(address);
            await bus.ConnectAsync().ConfigureAwait(false);
            var running = await bus.ListServicesAsync().ConfigureAwait(false);
            var startable = await bus.ListActivatableServicesAsync().ConfigureAwait(false);
            if (Array.IndexOf(running, ServiceName) < 0 && Array.IndexOf(startable, ServiceName) < 0)
            {
                bus.Dispose();
                engine.MainThread.Post(() => engine.Log.Info("The session bus has no notification service: notifications that come due outside the game are shown in the game instead."));
                return;
            }
            bodyIsMarkup = Array.IndexOf(await GetCapabilitiesAsync(bus).ConfigureAwait(false), "body-markup") >= 0;
            // The service tells every client of every close; only the ids it gave us are ours.
            closedWatch = await bus.WatchSignalAsync(null, ObjectPath, ServiceName, "NotificationClosed",
                static (message, _) => message.GetBodyReader().ReadUInt32(),
                (Notification<uint> closed) =>
                {
                    if (closed.HasValue)
                    {
                        var serverId = closed.Value;
                        engine.MainThread.Post(() => OnClosedByService(serverId));
                    }
                },
                ObserverFlags.None, false, null).ConfigureAwait(false);
            connection = bus;
            available = true;
        }
        catch (Exception error) when (error is DBusConnectionException or DBusErrorReplyException or DBusMessageException or IOException or InvalidOperationException)
        {
            engine.MainThread.Post(() => engine.Log.Info($"The session bus cannot be reached ({error.Message}): notifications that come due outside the game are shown in the game instead."));
        }
    }

    private static Task<string[]> GetCapabilitiesAsync(DBusConnection bus)
    {
        MessageBuffer message;
        using (var writer = bus.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "GetCapabilities");
            message = writer.CreateMessage();
        }
        return bus.CallMethodAsync(message, static (reply, _) => reply.GetBodyReader().ReadArrayOfString(), null);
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
                var body = entry.Notification.Text ?? "";
                writer.WriteString(bodyIsMarkup ? EscapeMarkup(body) : body);
                writer.WriteArray(Array.Empty<string>());
                var hints = new Dictionary<string, VariantValue>();
                if (desktopEntryId.Length > 0)
                {
                    hints["desktop-entry"] = desktopEntryId;
                }
                writer.WriteDictionary(hints);
                writer.WriteInt32(DesktopDefaultTimeout);
                message = writer.CreateMessage();
            }
            var serverId = await bus.CallMethodAsync(message, static (reply, _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            engine.MainThread.Post(() => OnShown(bus, entry.Id, serverId));
        }
        catch (Exception error) when (error is DBusConnectionException or DBusErrorReplyException or DBusMessageException or IOException or InvalidOperationException)
        {
            engine.MainThread.Post(() =>
            {
                showing.Remove(entry.Id);
                closeWhenShown.Remove(entry.Id);
                engine.Log.Warning($"The desktop did not show notification {entry.Id}: {error.Message}");
            });
        }
    }

    private void OnShown(DBusConnection bus, int id, uint serverId)
    {
        showing.Remove(id);
        if (closeWhenShown.Remove(id))
        {
            _ = CloseAsync(bus, id, serverId);
            return;
        }
        onDesktop[id] = serverId;
    }

    private async Task CloseAsync(DBusConnection bus, int id, uint serverId)
    {
        try
        {
            MessageBuffer message;
            using (var writer = bus.GetMessageWriter())
            {
                writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "CloseNotification", "u");
                writer.WriteUInt32(serverId);
                message = writer.CreateMessage();
            }
            await bus.CallMethodAsync(message).ConfigureAwait(false);
        }
        catch (Exception error) when (error is DBusConnectionException or DBusErrorReplyException or DBusMessageException or IOException or InvalidOperationException)
        {
            engine.MainThread.Post(() => engine.Log.Warning($"The desktop did not close notification {id}: {error.Message}"));
        }
    }

    // The player dismissed it, or the service let it go; a close the game asked for is already forgotten.
    private void OnClosedByService(uint serverId)
    {
        foreach (var (id, shown) in onDesktop)
        {
            if (shown == serverId)
            {
                onDesktop.Remove(id);
                Closed.Invoke(id, engine.Log, engine.RethrowComponentErrors);
                return;
            }
        }
    }
}
