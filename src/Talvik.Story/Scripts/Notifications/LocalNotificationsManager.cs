using System.Globalization;
using Talvik.Devices.Notifications;
using Talvik.Engine.Content;
using Talvik.Engine.Platform;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;
using Talvik.Notifications.Android;

namespace Talvik.Notifications;

/// <summary>
/// The game's way to local notifications: channels, notifications handed to the platform at once or held
/// in a queue (by <see cref="Mode"/>), cancelling and dismissing, notifications delivered while the game
/// has the focus, and queued ones whose time passed. When the game loses the focus, is paused or quits
/// (whatever its focus was then), the queue goes to the platform (<see cref="ProcessQueueMode"/>) and is
/// written to <see cref="DefaultFilename"/>; it is read back at the next start. A notification queued
/// while the game is already in the background goes over at once. Without that hand-over nothing in a
/// queue mode would ever reach the player. A return to the foreground lets go of the entries that were
/// handed over; one that never was stays queued, so no reminder is lost on the way.
/// </summary>
public class LocalNotificationsManager : Component
{
    public const string DefaultFilename = "notifications.bin";

    /// <summary>Queued notifications due sooner than this when the queue is handed over are dropped.</summary>
    public static readonly TimeSpan MinimumNotificationTime = TimeSpan.FromSeconds(2);

    [Authored] public OperatingMode mode = OperatingMode.QueueClearAndReschedule;
    [Authored] public bool autoBadging = true;

    private Action<IGameNotification>? localNotificationDelivered;
    private Action<PendingNotification>? localNotificationExpired;
    private AndroidNotificationsPlatform? platform;
    private bool inForeground = true;
    private bool listeningToApplication;
    private bool keepDamagedFile;
    private IDeviceClock? clock;

    public OperatingMode Mode => mode;

    public bool AutoBadging => autoBadging;

    public IGameNotificationsPlatform? Platform => platform;

    public List<PendingNotification>? PendingNotifications { get; private set; }

    public IPendingNotificationsSerializer? Serializer { get; set; }

    public bool Initialized { get; private set; }

    /// <summary>Raised for a notification the platform delivers while the game has the focus.</summary>
    public event Action<IGameNotification> LocalNotificationDelivered
    {
        add => Subscribe(ref localNotificationDelivered, value);
        remove => Unsubscribe(ref localNotificationDelivered, value);
    }

    /// <summary>Raised once for a queued notification whose delivery time has passed; it has left the queue.</summary>
    public event Action<PendingNotification> LocalNotificationExpired
    {
        add => Subscribe(ref localNotificationExpired, value);
        remove => Unsubscribe(ref localNotificationExpired, value);
    }

    // Taken once: the queue reads the clock every frame.
    private DateTime LocalNow => (clock ??= Engine.Services.Get<IDeviceClock>()).LocalNow;

    /// <summary>
    /// Creates the backend, registers <paramref name="channels"/> (the first is the default channel), empties
    /// the queue and reads back the queue kept by the last run. A second call does nothing.
    /// </summary>
    public void Initialize(params LocalNotificationChannel[] channels)
    {
        if (Initialized)
        {
            return;
        }
        Initialized = true;
        platform = new AndroidNotificationsPlatform(Engine.Services.Get<ILocalNotificationService>());
        for (var i = 0; i < channels.Length; i++)
        {
            if (i == 0)
            {
                platform.DefaultChannelId = channels[i].Id;
            }
            platform.RegisterChannel(channels[i]);
        }
        PendingNotifications = new List<PendingNotification>();
        platform.NotificationReceived += OnNotificationReceived;
        if (Serializer is null && Engine.DataFolder is { } folder)
        {
            Serializer = new DefaultSerializer(Path.Combine(folder, DefaultFilename));
        }
        // The window may have lost the focus before the manager was set up, when no change was heard.
        inForeground = Engine.Application.IsFocused;
        OnForegrounding();
        RestoreQueue();
    }

    /// <summary>The platform's new notification; null before <see cref="Initialize"/>.</summary>
    public IGameNotification? CreateNotification() => Initialized ? platform?.CreateNotification() : null;

    /// <summary>
    /// In a queue mode, a notification with a delivery time joins the queue (with an id made from the clock
    /// when it has none) and its queue entry is returned; otherwise it goes to the platform and null is
    /// returned.
    /// </summary>
    public PendingNotification? ScheduleNotification(IGameNotification? gameNotification)
    {
        if (gameNotification is null || !Initialized || platform is null)
        {
            return null;
        }
        if ((mode & OperatingMode.Queue) != 0 && gameNotification.DeliveryTime.HasValue)
        {
            gameNotification.Id ??= IdFromClock();
            var pending = new PendingNotification(gameNotification);
            PendingNotifications!.Add(pending);
            // Nothing else would hand it over before the game comes back: the focus was already lost.
            if (!inForeground || Engine.Application.IsPaused)
            {
                HandOverQueue();
            }
            return pending;
        }
        platform.ScheduleNotification(gameNotification);
        return null;
    }

    public void CancelNotification(int notificationId)
    {
        if (!Initialized || platform is null)
        {
            return;
        }
        platform.CancelNotification(notificationId);
        var queue = PendingNotifications!;
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Notification.Id == notificationId)
            {
                queue.RemoveAt(i);
                return;
            }
        }
    }

    public void CancelAllNotifications()
    {
        if (!Initialized || platform is null)
        {
            return;
        }
        platform.CancelAllScheduledNotifications();
        PendingNotifications!.Clear();
    }

    public void DismissNotification(int notificationId)
    {
        if (Initialized && platform is not null)
        {
            platform.DismissNotification(notificationId);
        }
    }

    public void DismissAllNotifications()
    {
        if (Initialized && platform is not null)
        {
            platform.DismissAllDisplayedNotifications();
        }
    }

    public IGameNotification? GetLastNotification() => Initialized ? platform?.GetLastNotification() : null;

    protected override void OnCreate()
    {
        Engine.Application.FocusChanged.AddListener(OnApplicationFocus);
        Engine.Application.PauseChanged.AddListener(OnApplicationPause);
        Engine.Application.Quitting.AddListener(OnApplicationQuit);
        listeningToApplication = true;
    }

    protected override void OnUpdate()
    {
        var queue = PendingNotifications;
        if (queue is null || queue.Count == 0 || (mode & OperatingMode.Queue) == 0)
        {
            return;
        }
        var now = LocalNow;
        for (var i = queue.Count - 1; i >= 0; i--)
        {
            var entry = queue[i];
            if (entry.Notification.DeliveryTime is { } time && time < now)
            {
                queue.RemoveAt(i);
                localNotificationExpired?.Invoke(entry);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (listeningToApplication)
        {
            Engine.Application.FocusChanged.RemoveListener(OnApplicationFocus);
            Engine.Application.PauseChanged.RemoveListener(OnApplicationPause);
            Engine.Application.Quitting.RemoveListener(OnApplicationQuit);
            listeningToApplication = false;
        }
        if (platform is not null)
        {
            platform.NotificationReceived -= OnNotificationReceived;
            platform.Dispose();
            inForeground = false;
        }
    }

    private void OnApplicationFocus(bool hasFocus)
    {
        if (platform is null || !Initialized)
        {
            return;
        }
        inForeground = hasFocus;
        if (hasFocus)
        {
            OnForegrounding();
        }
        else
        {
            OnBackgrounding();
        }
    }

    // A minimised window may keep its focus on some desktops; the queue is handed over all the same.
    private void OnApplicationPause(bool paused)
    {
        if (paused && platform is not null && Initialized)
        {
            HandOverQueue();
        }
    }

    // A game that lost the focus before its reminders were queued hears no focus change at quit.
    private void OnApplicationQuit()
    {
        if (platform is not null && Initialized)
        {
            HandOverQueue();
        }
    }

    private void OnNotificationReceived(IGameNotification delivered)
    {
        if (!inForeground)
        {
            return;
        }
        localNotificationDelivered?.Invoke(delivered);
        var queue = PendingNotifications;
        if (queue is null)
        {
            return;
        }
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Notification.Id == delivered.Id)
            {
                queue.RemoveAt(i);
                return;
            }
        }
    }

    // What was handed over is the platform's now; an entry that never was stays for the next hand-over.
    private void OnForegrounding()
    {
        PendingNotifications!.RemoveAll(static pending => pending.Notification.Scheduled);
        platform!.OnForeground();
    }

    private void OnBackgrounding()
    {
        platform!.OnBackground();
        HandOverQueue();
    }

    private void HandOverQueue()
    {
        if ((mode & OperatingMode.Queue) == 0)
        {
            return;
        }
        ProcessQueueMode();
        SaveQueue();
    }

    /// <summary>
    /// Hands the queue to the platform: drops unscheduled entries due within <see cref="MinimumNotificationTime"/>,
    /// numbers the badges by delivery time when no entry has one and <see cref="autoBadging"/> is on, and
    /// schedules every entry not yet scheduled. Entries stay in the queue, marked scheduled.
    /// </summary>
    private void ProcessQueueMode()
    {
        var queue = PendingNotifications!;
        var earliest = LocalNow + MinimumNotificationTime;
        for (var i = queue.Count - 1; i >= 0; i--)
        {
            var notification = queue[i].Notification;
            if (!notification.Scheduled && notification.DeliveryTime is { } time && time < earliest)
            {
                queue.RemoveAt(i);
            }
        }
        var noBadges = true;
        for (var i = 0; i < queue.Count; i++)
        {
            noBadges &= !queue[i].Notification.BadgeNumber.HasValue;
        }
        var numberBadges = noBadges && autoBadging;
        if (numberBadges)
        {
            queue.Sort(static (a, b) => CompareDeliveryTimes(a.Notification.DeliveryTime, b.Notification.DeliveryTime));
            var badge = 1;
            for (var i = 0; i < queue.Count; i++)
            {
                var notification = queue[i].Notification;
                if (notification.DeliveryTime.HasValue && !notification.Scheduled)
                {
                    notification.BadgeNumber = badge++;
                }
            }
        }
        for (var i = queue.Count - 1; i >= 0; i--)
        {
            if (!queue[i].Notification.Scheduled)
            {
                platform!.ScheduleNotification(queue[i].Notification);
            }
        }
        if (numberBadges)
        {
            for (var i = 0; i < queue.Count; i++)
            {
                var notification = queue[i].Notification;
                if (notification.DeliveryTime.HasValue)
                {
                    notification.BadgeNumber = null;
                }
            }
        }
    }

    private static int CompareDeliveryTimes(DateTime? a, DateTime? b) => (a, b) switch
    {
        ({ } x, { } y) => x.CompareTo(y),
        (null, null) => 0,
        (null, _) => 1,
        _ => -1,
    };

    // A disk that refuses the file costs the queue of one run only; the game goes on. A damaged file that
    // could not be set aside is never written over, so support still finds it.
    private void SaveQueue()
    {
        if (Serializer is null || keepDamagedFile)
        {
            return;
        }
        try
        {
            Serializer.Serialize(PendingNotifications!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Fault($"The notification queue could not be saved: {error.Message}");
        }
    }

    // A damaged file is kept beside the data (for support) and the game starts with an empty queue. Every
    // way the bytes can fail to decode counts: a file cut short, a negative or impossible count, a length
    // prefix of more than five bytes, a time out of range.
    private void RestoreQueue()
    {
        if (Serializer is null)
        {
            return;
        }
        if (Engine.DataFolder is { } folder)
        {
            RemoveLeftovers(Path.Combine(folder, DefaultFilename));
        }
        IList<IGameNotification>? stored;
        try
        {
            stored = Serializer.Deserialize(platform!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or FormatException or OverflowException)
        {
            SetAsideDamagedFile(error);
            return;
        }
        if (stored is null)
        {
            return;
        }
        for (var i = 0; i < stored.Count; i++)
        {
            PendingNotifications!.Add(new PendingNotification(stored[i]));
        }
    }

    // A write killed half-way leaves its temporary file behind; the data folder is held by this game
    // alone, so any such file at the start is stale.
    private void RemoveLeftovers(string path)
    {
        foreach (var leftover in AtomicFile.Leftovers(path))
        {
            try
            {
                File.Delete(leftover);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning($"The unfinished write '{leftover}' could not be removed: {error.Message}");
            }
        }
    }

    private void SetAsideDamagedFile(Exception error)
    {
        PendingNotifications!.Clear();
        if (Engine.DataFolder is not { } folder)
        {
            Engine.Log.Fault($"The stored notification queue could not be read ({error.Message}); the game starts with an empty queue.");
            return;
        }
        var path = Path.Combine(folder, DefaultFilename);
        try
        {
            var aside = DamagedFile.SetAside(path);
            Engine.Log.Fault($"The stored notification queue '{path}' could not be read ({error.Message}); it was kept as '{aside}' and the game starts with an empty queue.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            keepDamagedFile = true;
            Engine.Log.Fault($"The stored notification queue '{path}' could not be read ({error.Message}) nor set aside ({moveError.Message}); the game starts with an empty queue and leaves the file as it is.");
        }
    }

    // The id is the hash of the clock's time down to the microsecond. Two notifications made in the same
    // microsecond (or under a clock that stands still, as in tests) would share it, and the second would
    // replace the first at the platform, so an id already in the queue moves on to the next free value.
    private int IdFromClock()
    {
        var text = LocalNow.ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture);
        var hash = text.GetHashCode();
        var id = hash == int.MinValue ? hash : Math.Abs(hash);
        while (IsQueued(id))
        {
            id = id == int.MaxValue ? 0 : id + 1;
        }
        return id;
    }

    private bool IsQueued(int id)
    {
        var queue = PendingNotifications!;
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Notification.Id == id)
            {
                return true;
            }
        }
        return false;
    }

    // Handler lists change by compare-and-swap, so a subscription from another thread is never lost.
    private static void Subscribe<T>(ref Action<T>? field, Action<T> handler)
    {
        Action<T>? current;
        do
        {
            current = field;
        }
        while (Interlocked.CompareExchange(ref field, (Action<T>?)Delegate.Combine(current, handler), current) != current);
    }

    private static void Unsubscribe<T>(ref Action<T>? field, Action<T> handler)
    {
        Action<T>? current;
        do
        {
            current = field;
        }
        while (Interlocked.CompareExchange(ref field, (Action<T>?)Delegate.Remove(current, handler), current) != current);
    }
}
