using System.Globalization;
using System.Text.Json;
using Talvik.Engine;
using Talvik.Engine.Events;
using Talvik.Engine.Platform;
using Talvik.Engine.Storage;

namespace Talvik.Devices.Notifications;

/// <summary>
/// The phone's notification service on the desktop. Channels and scheduled notifications are kept (the
/// schedule in <see cref="ScheduledNotificationTable"/> when one is given, so it survives a restart), and
/// the schedule is checked twice a second of engine time against <see cref="IDeviceClock"/>. A notification
/// that comes due while the window has the focus and the game listens reaches the game through
/// <see cref="NotificationReceived"/>; otherwise it goes to the desktop's notification list, or, on a
/// desktop without one, to an in-game toast shown when the window has the focus again. Either way it then
/// stays in <see cref="Displayed"/> until dismissed, as in a phone's notification shade: the game
/// dismissing it takes it off the desktop too, and the player dismissing it on the desktop takes it out.
/// </summary>
public sealed class DesktopNotificationService : ILocalNotificationService, IDisposable
{
    /// <summary>Seconds of engine time between two looks at the schedule.</summary>
    public const double CheckSeconds = 0.5;

    private readonly EngineContext engine;
    private readonly IDeviceClock clock;
    private readonly ScheduledNotificationTable? table;
    private bool persistFailed;
    private readonly IDesktopNotifier desktop;
    private readonly INotificationToast? toast;
    private readonly string? iconFolder;
    private readonly Dictionary<string, NotificationChannelSettings> channels = new();
    private readonly SortedList<int, ScheduledNotification> scheduled = new();
    private readonly List<ScheduledNotification> displayed = new();
    private readonly List<ScheduledNotification> dueScratch = new();
    private readonly List<ScheduledNotification> waitingForWindow = new();
    private int lastId;

    /// <param name="engine">The engine whose clock and focus the service follows.</param>
    /// <param name="clock">The wall clock notifications fire by.</param>
    /// <param name="table">Where the schedule is kept between runs; null keeps it in memory only.</param>
    /// <param name="desktop">The desktop's notification list.</param>
    /// <param name="toast">The in-game toast for desktops without a notification list; null drops them with a log line.</param>
    /// <param name="iconFolder">The folder of the notification icons (<c>name.png</c>); null shows none.</param>
    public DesktopNotificationService(EngineContext engine, IDeviceClock clock, ScheduledNotificationTable? table, IDesktopNotifier desktop, INotificationToast? toast, string? iconFolder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(desktop);
        this.engine = engine;
        this.clock = clock;
        this.table = table;
        this.desktop = desktop;
        this.toast = toast;
        this.iconFolder = iconFolder;
        if (table is not null)
        {
            LoadSchedule(table);
        }
        engine.Application.FocusChanged.AddListener(OnFocusChanged);
        desktop.Closed.AddListener(OnClosedOnDesktop);
        engine.MainThread.PostEvery(CheckSeconds, Check);
    }

    public EngineEvent<ScheduledNotification> NotificationReceived { get; } = new("a notification delivered to the game");

    public IReadOnlyList<ScheduledNotification> Scheduled => SortedByFireTime();

    public IReadOnlyList<ScheduledNotification> Displayed => displayed;

    public void RegisterChannel(NotificationChannelSettings channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
    }

    public bool HasChannel(string channelId) => channels.ContainsKey(channelId);

    public int Schedule(DeviceNotification notification, string channelId)
    {
        var id = NextFreeId();
        Schedule(notification, channelId, id);
        return id;
    }

    public void Schedule(DeviceNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(channelId);
        if (!channels.ContainsKey(channelId))
        {
            // A phone drops a notification for a channel that was never created; the log says why it never shows.
            engine.Log.Warning($"Notification {id} was not scheduled: no channel '{channelId}' is registered.");
            return;
        }
        var entry = new ScheduledNotification(id, channelId, notification);
        scheduled[id] = entry;
        lastId = Math.Max(lastId, id);
        Persist(() => table!.Put(id, JsonSerializer.Serialize(entry)));
    }

    public void CancelScheduled(int id)
    {
        if (scheduled.Remove(id))
        {
            Persist(() => table!.Delete(id));
        }
    }

    public void CancelDisplayed(int id)
    {
        RemoveDisplayed(id);
        waitingForWindow.RemoveAll(entry => entry.Id == id);
        desktop.Close(id);
    }

    public void CancelAllScheduled()
    {
        scheduled.Clear();
        Persist(() => table!.DeleteAll());
    }

    public void CancelAllDisplayed()
    {
        for (var i = 0; i < displayed.Count; i++)
        {
            desktop.Close(displayed[i].Id);
        }
        displayed.Clear();
        waitingForWindow.Clear();
    }

    // A desktop game is never opened by tapping a notification, so there is no intent to hand back.
    public ScheduledNotification? GetLastNotificationIntent() => null;

    private void Check()
    {
        var now = clock.LocalNow;
        for (var i = 0; i < scheduled.Count; i++)
        {
            var entry = scheduled.GetValueAtIndex(i);
            if (entry.Notification.FireTime <= now)
            {
                dueScratch.Add(entry);
            }
        }
        for (var i = 0; i < dueScratch.Count; i++)
        {
            Deliver(dueScratch[i]);
        }
        dueScratch.Clear();
    }

    private void Deliver(ScheduledNotification entry)
    {
        CancelScheduled(entry.Id);
        displayed.Add(entry);
        var application = engine.Application;
        if (application.IsFocused && !application.IsPaused && NotificationReceived.ListenerCount > 0)
        {
            engine.Log.Info($"Notification {entry.Id} \"{entry.Notification.Title}\" delivered to the game.");
            NotificationReceived.Invoke(entry, engine.Log, engine.RethrowComponentErrors);
        }
        else if (desktop.IsAvailable)
        {
            engine.Log.Info($"Notification {entry.Id} \"{entry.Notification.Title}\" shown on the desktop.");
            desktop.Show(entry, IconPath(entry.Notification));
        }
        else
        {
            engine.Log.Info($"Notification {entry.Id} \"{entry.Notification.Title}\" waits for the window: the desktop has no notification list.");
            waitingForWindow.Add(entry);
            ShowWaitingIfFocused();
        }
    }

    private void OnFocusChanged(bool focused) => ShowWaitingIfFocused();

    private void OnClosedOnDesktop(int id) => RemoveDisplayed(id);

    private void RemoveDisplayed(int id)
    {
        for (var i = displayed.Count - 1; i >= 0; i--)
        {
            if (displayed[i].Id == id)
            {
                displayed.RemoveAt(i);
            }
        }
    }

    private void ShowWaitingIfFocused()
    {
        if (!engine.Application.IsFocused || engine.Application.IsPaused)
        {
            return;
        }
        for (var i = 0; i < waitingForWindow.Count; i++)
        {
            var entry = waitingForWindow[i];
            if (toast is null)
            {
                engine.Log.Warning($"Notification {entry.Id} \"{entry.Notification.Title}\" could not be shown: no toast is available.");
                continue;
            }
            toast.Show(entry.Notification.Title ?? "", entry.Notification.Text ?? "", IconPath(entry.Notification));
        }
        waitingForWindow.Clear();
    }

    private string? IconPath(DeviceNotification notification)
    {
        var name = string.IsNullOrEmpty(notification.LargeIcon) ? notification.SmallIcon : notification.LargeIcon;
        if (iconFolder is null || string.IsNullOrEmpty(name) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }
        var path = Path.Combine(iconFolder, name + ".png");
        return File.Exists(path) ? path : null;
    }

    private int NextFreeId()
    {
        var id = lastId == int.MaxValue ? 1 : lastId + 1;
        while (scheduled.ContainsKey(id))
        {
            id = id == int.MaxValue ? 1 : id + 1;
        }
        return id;
    }

    private List<ScheduledNotification> SortedByFireTime()
    {
        var list = new List<ScheduledNotification>(scheduled.Values);
        list.Sort(static (a, b) => a.Notification.FireTime.CompareTo(b.Notification.FireTime));
        return list;
    }

    // The schedule in memory is what the game sees. A store that refuses a write (a full disk) is told
    // once; every later change then writes the whole schedule again, so the file catches up as soon as
    // the disk takes it.
    private void Persist(Action write)
    {
        if (table is null)
        {
            return;
        }
        try
        {
            if (persistFailed)
            {
                table.ReplaceAll(scheduled.Select(static pair => KeyValuePair.Create(pair.Key, JsonSerializer.Serialize(pair.Value))));
                persistFailed = false;
            }
            else
            {
                write();
            }
        }
        catch (PreferenceStoreException error)
        {
            if (!persistFailed)
            {
                engine.Log.Fault($"{error.Message} The reminders stay scheduled for this run and are written again at the next change.");
            }
            persistFailed = true;
        }
    }

    /// <summary>Closes the schedule's connection to the store file and the session bus; the game calls it at quit.</summary>
    public void Dispose()
    {
        desktop.Closed.RemoveListener(OnClosedOnDesktop);
        table?.Dispose();
        (desktop as IDisposable)?.Dispose();
    }

    private void LoadSchedule(ScheduledNotificationTable store)
    {
        IReadOnlyList<KeyValuePair<int, string>> rows;
        try
        {
            rows = store.ReadAll();
        }
        catch (PreferenceStoreException error)
        {
            engine.Log.Fault(error.Message);
            return;
        }
        foreach (var row in rows)
        {
            if (ReadRow(row.Value) is { } entry && entry.Id == row.Key)
            {
                scheduled[entry.Id] = entry;
                lastId = Math.Max(lastId, entry.Id);
                channels.TryAdd(entry.Channel, new NotificationChannelSettings(entry.Channel, entry.Channel, "", 3, false, true, false, true, null, 1));
            }
            else
            {
                engine.Log.Fault(string.Create(CultureInfo.InvariantCulture, $"The scheduled notification {row.Key} could not be read and was dropped: {row.Value}"));
                Persist(() => store.Delete(row.Key));
            }
        }
    }

    /// <summary>Reads one stored row; null when the text is not a scheduled notification.</summary>
    public static ScheduledNotification? ReadRow(string text)
    {
        try
        {
            var entry = JsonSerializer.Deserialize<ScheduledNotification>(text);
            return entry?.Channel is null ? null : entry;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
