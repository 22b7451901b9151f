/*
 * Exercises LocalNotificationsManager from scheduling to delivery: queueing, expiry, handing over
 * to the service when the game leaves the foreground, and the queue file that carries
 * notifications to the next run. The constructor puts a fake clock and a recording service into
 * the engine before any manager exists, and NewManager then builds a manager whose events land in
 * a shared list. Tests drive time with frames and clock.Advance, report focus, pause or quit
 * through the engine's application, and compare service.Calls, events and the file on disk.
 */
using Talvik.Devices.Notifications;
using Talvik.Engine.Scene;
using Talvik.Notifications;

namespace Talvik.Story.Tests.Scripts.Notifications;

public sealed class LocalNotificationsManagerTests : IDisposable
{
    private static readonly DateTime Start = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Local);
    private static readonly LocalNotificationChannel Channel = new("reminders", "Reminders", "Come back");

    private readonly string folder = Directory.CreateTempSubdirectory("quandrel-manager-").FullName;
    private readonly GameHarness harness;
    private readonly FakeDeviceClock clock;
    private readonly RecordingNotificationService service = new();
    private readonly List<string> events = new();

    /// <summary>
    /// Both services are replaced before a test calls Initialize, so the manager works with the
    /// fakes. The clock needs the harness's engine and is therefore made second.
    /// </summary>
    public LocalNotificationsManagerTests()
    {
        harness = new GameHarness(dataFolder: folder);
        clock = new FakeDeviceClock(harness.Engine, Start);
        harness.Engine.Services.Replace<IDeviceClock>(clock);
        harness.Engine.Services.Replace<ILocalNotificationService>(service);
    }

    public void Dispose()
    {
        // The harness has the folder as its data folder, so it is shut down before the folder is
        // deleted.
        harness.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The same file that the manager uses by default, which lets tests plant a queue before the
    /// start or read what was written.
    /// </summary>
    private string QueueFile => Path.Combine(folder, LocalNotificationsManager.DefaultFilename);

    /// <summary>
    /// The mode and the event handlers are set before Initialize, so whatever it does already runs
    /// under the wanted mode and is recorded. Pass initialize as false to prepare the queue file
    /// first or to test the uninitialized state.
    /// </summary>
    private LocalNotificationsManager NewManager(OperatingMode mode = OperatingMode.QueueClearAndReschedule, bool initialize = true)
    {
        var manager = new GameObject(harness.Engine, "notifications").AddComponent<LocalNotificationsManager>();
        manager.mode = mode;
        manager.LocalNotificationDelivered += n => events.Add($"delivered {n.Id}");
        manager.LocalNotificationExpired += p => events.Add($"expired {p.Notification.Id}");
        if (initialize)
        {
            manager.Initialize(Channel);
        }
        return manager;
    }

    /// <summary>
    /// A null time leaves DeliveryTime untouched, and a null id leaves the choice of id to the
    /// manager or the service. The manager must be initialized, because CreateNotification returns
    /// null before that.
    /// </summary>
    private static IGameNotification Reminder(LocalNotificationsManager manager, DateTime? time, int? id = null)
    {
        var notification = manager.CreateNotification()!;
        notification.Title = "Come back";
        if (time is { } at)
        {
            notification.DeliveryTime = at;
        }
        notification.Id = id;
        return notification;
    }

    [Fact]
    public void Initialize_twice_registers_the_channels_and_creates_the_backend_once()
    {
        var manager = NewManager();
        var backend = manager.Platform;
        // The second call is ignored as a whole: its channel is not registered, and "reminders"
        // stays the group of new notifications.
        manager.Initialize(Channel, new LocalNotificationChannel("other", "Other", "Other"));

        Assert.Same(backend, manager.Platform);
        Assert.Equal(new[] { "channel reminders" }, service.Calls);
        Assert.Equal("reminders", manager.CreateNotification()!.Group);
    }

    [Fact]
    public void Before_initialize_every_operation_is_ignored()
    {
        var manager = NewManager(initialize: false);
        Assert.Null(manager.CreateNotification());
        // Built directly, since the manager creates no notifications yet.
        Assert.Null(manager.ScheduleNotification(new Talvik.Notifications.Android.AndroidGameNotification()));
        manager.CancelAllNotifications();
        manager.DismissNotification(3);
        Assert.Empty(service.Calls);
    }

    [Fact]
    public void A_queue_mode_holds_a_timed_notification_under_an_id_made_from_the_clock()
    {
        var manager = NewManager();
        var pending = manager.ScheduleNotification(Reminder(manager, Start.AddDays(1)));

        Assert.NotNull(pending);
        Assert.False(pending.Reschedule);
        Assert.True(pending.Notification.Id >= 0);
        Assert.Same(pending, Assert.Single(manager.PendingNotifications!));
        // The registration of the channel is already in the calls, so the check looks for schedule
        // entries rather than for an empty list.
        Assert.DoesNotContain(service.Calls, c => c.StartsWith("schedule", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_notifications_made_at_the_same_instant_get_different_ids()
    {
        var manager = NewManager();
        var first = manager.ScheduleNotification(Reminder(manager, Start.AddDays(1)))!;
        // No frame runs between the two calls, so the clock shows the same time for both and an id
        // made from the time alone would collide.
        var second = manager.ScheduleNotification(Reminder(manager, Start.AddDays(1)))!;
        Assert.NotEqual(first.Notification.Id, second.Notification.Id);
    }

    [Fact]
    public void No_queue_sends_at_once_and_the_service_assigns_the_id()
    {
        var manager = NewManager(OperatingMode.NoQueue);
        var notification = Reminder(manager, Start.AddDays(1));

        // Null here means that nothing was queued, not that sending failed: the notification
        // itself now carries the service's id and is marked as scheduled.
        Assert.Null(manager.ScheduleNotification(notification));
        Assert.Equal(100, notification.Id);
        Assert.True(notification.Scheduled);
        Assert.Empty(manager.PendingNotifications!);
        Assert.Equal("reminders", Assert.Single(service.Scheduled).Channel);
    }

    [Fact]
    public void A_notification_whose_time_was_never_set_expires_at_the_next_frame_and_is_reported_once()
    {
        var manager = NewManager();
        var pending = manager.ScheduleNotification(Reminder(manager, time: null, id: 5));
        // An unset time becomes the default DateTime, which lies before any current time and so
        // counts as overdue.
        Assert.Equal(new DateTime(1, 1, 1), pending!.Notification.DeliveryTime);

        // Three frames instead of one, so that a second report of the same expiry would show up in
        // the events.
        harness.RunFrames(3);

        Assert.Empty(manager.PendingNotifications!);
        Assert.Equal(new[] { "expired 5" }, events);
    }

    [Fact]
    public void A_queued_notification_expires_within_a_frame_of_its_time()
    {
        var manager = NewManager();
        manager.ScheduleNotification(Reminder(manager, Start.AddHours(1), id: 8));
        // A frame an hour ahead of the time must not expire it.
        harness.RunFrames(1);
        Assert.Empty(events);

        clock.Advance(TimeSpan.FromHours(1));
        harness.RunFrames(2);

        Assert.Equal(new[] { "expired 8" }, events);
    }

    [Fact]
    public void Losing_the_focus_hands_the_queue_over_and_writes_it_and_regaining_it_empties_the_queue()
    {
        var manager = NewManager();
        // The queue order is 30, 10, 1, on purpose not the order of delivery, so the assertions
        // can tell the order of the hand-over from that of the file.
        manager.ScheduleNotification(Reminder(manager, Start.AddDays(3), id: 30));
        manager.ScheduleNotification(Reminder(manager, Start.AddDays(1), id: 10));
        // Due within the two-second margin: too late to hand over.
        manager.ScheduleNotification(Reminder(manager, Start.AddSeconds(1), id: 1));

        harness.Engine.Application.ReportFocus(false);

        // Handed over from the last entry to the first.
        Assert.Equal(new[] { "channel reminders", "schedule 10", "schedule 30" }, service.Calls);
        Assert.All(manager.PendingNotifications!, p => Assert.True(p.Notification.Scheduled));
        // The file keeps the queue order, 30 before 10, although the service was called in
        // reverse. Id 1 is missing from both.
        var stored = new DefaultSerializer(QueueFile).Deserialize(manager.Platform!)!;
        Assert.Equal(new int?[] { 30, 10 }, stored.Select(n => n.Id));

        harness.Engine.Application.ReportFocus(true);
        // None of these was marked Reschedule, so nothing goes back into the queue.
        Assert.Empty(manager.PendingNotifications!);
    }

    [Fact]
    public void The_quit_hands_the_queue_over_and_writes_it_though_the_focus_never_changed()
    {
        var manager = NewManager();
        manager.ScheduleNotification(Reminder(manager, Start.AddDays(1), id: 10));

        // The quit is the only signal here, so it has to start the hand-over and the write by
        // itself.
        harness.Engine.Application.ReportQuit();

        Assert.Equal(new[] { "channel reminders", "schedule 10" }, service.Calls);
        Assert.Equal(new int?[] { 10 }, new DefaultSerializer(QueueFile).Deserialize(manager.Platform!)!.Select(n => n.Id));
    }

    [Fact]
    public void A_notification_queued_while_the_game_is_in_the_background_is_handed_over_at_once()
    {
        var manager = NewManager();
        // The focus goes while the queue is still empty, so the schedule call below must reach the
        // service and the file without waiting for another change of focus.
        harness.Engine.Application.ReportFocus(false);

        manager.ScheduleNotification(Reminder(manager, Start.AddDays(1), id: 10));

        Assert.Equal(new[] { "channel reminders", "schedule 10" }, service.Calls);
        Assert.True(File.Exists(QueueFile));
    }

    [Fact]
    public void Cleared_badges_are_numbered_by_delivery_time_for_the_hand_over_and_cleared_again()
    {
        var manager = NewManager();
        // Queued with the later one first, so that numbering by position in the queue would give
        // the wrong badges.
        var later = Reminder(manager, Start.AddDays(7), id: 7);
        var sooner = Reminder(manager, Start.AddDays(1), id: 1);
        later.BadgeNumber = null;
        sooner.BadgeNumber = null;
        manager.ScheduleNotification(later);
        manager.ScheduleNotification(sooner);

        harness.Engine.Application.ReportPause(true);

        // The reminder due after one day gets 1 and the one due after seven days gets 2. Id 7 is
        // sent first because the hand-over runs from the last entry to the first over a queue that
        // is by then in delivery order.
        Assert.Equal(new[] { (7, 2), (1, 1) }, service.Scheduled.Select(s => (s.Id, s.Notification.Number)));
        // The numbers hold just for the hand-over. If they stayed, the notifications would no
        // longer count as having no badge of their own.
        Assert.Null(later.BadgeNumber);
        Assert.Null(sooner.BadgeNumber);
    }

    [Fact]
    public void A_notification_received_without_the_focus_raises_nothing_and_leaves_the_queue()
    {
        var manager = NewManager();
        manager.ScheduleNotification(Reminder(manager, Start.AddDays(1), id: 4));
        harness.Engine.Application.ReportFocus(false);
        service.Deliver(new ScheduledNotification(4, "reminders", default));
        Assert.Empty(events);
        Assert.Single(manager.PendingNotifications!);

        harness.Engine.Application.ReportFocus(true);
        // Queued anew because the return of the focus has emptied the queue. This delivery comes
        // in the foreground, so it raises the event and removes the entry.
        manager.ScheduleNotification(Reminder(manager, Start.AddDays(1), id: 4));
        service.Deliver(new ScheduledNotification(4, "reminders", default));
        Assert.Equal(new[] { "delivered 4" }, events);
        Assert.Empty(manager.PendingNotifications!);
    }

    [Fact]
    public void Cancelling_an_id_that_is_not_queued_still_asks_the_service()
    {
        var manager = NewManager();
        manager.ScheduleNotification(Reminder(manager, Start.AddDays(1), id: 2));
        manager.CancelNotification(99);
        // Id 2 was never handed over, yet its cancellation goes to the service too, besides taking
        // it out of the queue.
        manager.CancelNotification(2);

        Assert.Equal(new[] { "channel reminders", "cancel 99", "cancel 2" }, service.Calls);
        Assert.Empty(manager.PendingNotifications!);
    }

    [Fact]
    public void The_queue_written_by_the_last_run_is_read_back_at_start()
    {
        var manager = NewManager(initialize: false);
        var notification = new Talvik.Notifications.Android.AndroidGameNotification { Id = 12, Title = "Back", Group = "old-channel", DeliveryTime = Start.AddDays(2) };
        // Written before Initialize, which reads the file.
        new DefaultSerializer(QueueFile).Serialize(new List<PendingNotification> { new(notification) });

        manager.Initialize(Channel);

        var pending = Assert.Single(manager.PendingNotifications!);
        // The stored group wins over the channel given to Initialize: it stays "old-channel" and
        // does not become "reminders".
        Assert.Equal((12, "Back", "old-channel"), (pending.Notification.Id!.Value, pending.Notification.Title, pending.Notification.Group));
        Assert.Equal(Start.AddDays(2), pending.Notification.DeliveryTime);
    }

    public static TheoryData<byte[]> DamagedQueues => new()
    {
        new byte[] { 0, 2, 0, 0, 0, 1, 7 },
        new byte[] { 0, 0xFE, 0xFF, 0xFF, 0xFF },
        // A title whose length prefix runs on past five bytes.
        new byte[] { 0, 1, 0, 0, 0, 0, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        // A delivery time beyond the last day a clock can show.
        new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F },
    };

    [Theory]
    [MemberData(nameof(DamagedQueues))]
    public void A_damaged_queue_file_is_set_aside_and_the_game_starts_with_an_empty_queue(byte[] bytes)
    {
        // The damage has to be on disk before NewManager, whose Initialize call reads the queue.
        File.WriteAllBytes(QueueFile, bytes);

        var manager = NewManager();

        Assert.Empty(manager.PendingNotifications!);
        Assert.False(File.Exists(QueueFile));
        // The file is renamed, not dropped: the copy holds the same bytes, and the reported fault
        // names its path.
        var aside = Assert.Single(Directory.GetFiles(folder, "notifications.bin.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(harness.Faults, f => f.Contains("could not be read", StringComparison.Ordinal) && f.Contains(aside, StringComparison.Ordinal));
    }

    // Damages close together each keep their own copy, and the empty queue written at quit replaces none.
    [Fact]
    public void Damaged_files_within_one_second_are_each_kept_and_never_written_over()
    {
        for (var i = 0; i < 3; i++)
        {
            // The last byte is the number of the round plus one, which tells the three copies
            // apart later.
            File.WriteAllBytes(QueueFile, [0, 1, 0, 0, 0, 0, 0x80, 0x80, 0x80, 0x80, 0x80, (byte)(i + 1)]);
            var manager = NewManager();
            // The round before ended without the focus, so it is given back first. Without that,
            // the loss below would be no change and the empty queue would not be written.
            harness.Engine.Application.ReportFocus(true);
            harness.Engine.Application.ReportFocus(false);
            manager.GameObject.Destroy();
            // Lets the destroyed manager go before the next one starts. Three steps of 0.02
            // seconds keep all the damage within one second of the clock.
            harness.Engine.Step(0.02f);
        }

        // Sorted because Directory.GetFiles promises no order. A copy that had been written over
        // would leave fewer than three values.
        var kept = Directory.GetFiles(folder, "notifications.bin.damaged-*").Select(File.ReadAllBytes).Select(b => b[^1]).Order();
        Assert.Equal(new byte[] { 1, 2, 3 }, kept);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0 }, File.ReadAllBytes(QueueFile));
    }

    [Fact]
    public void Temporary_files_that_a_killed_write_left_are_removed_at_the_start()
    {
        var leftover = Path.Combine(folder, ".notifications.bin.0123456789abcdef0123456789abcdef.tmp");
        // The temporary file of another store in the same folder, which the clean-up must leave
        // alone.
        var other = Path.Combine(folder, ".device-id.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllBytes(leftover, [0, 1]);
        File.WriteAllBytes(other, [0, 1]);

        NewManager();

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(other));
    }
}
