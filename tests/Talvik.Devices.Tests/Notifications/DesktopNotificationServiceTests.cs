/*
 * Tests the desktop notification service from scheduling to delivery, dismissal and restart. A
 * fake clock decides when a notification is due, and engine steps give the service its chance to
 * notice. Delivery then depends on the window and the game: a focused, listening game receives an
 * event, otherwise the notification goes to the desktop list or, where there is none, to a toast
 * once the focus returns. Storage tests use a real database in a temporary folder and build a
 * second service on the same table to imitate a restart.
 */
using Talvik.Devices.Notifications;
using Talvik.Engine.Scene;
using Talvik.Engine;
using Talvik.Engine.Events;
using Talvik.Engine.Storage;

namespace Talvik.Devices.Tests.Notifications;

public sealed class DesktopNotificationServiceTests : IDisposable
{
    /// <summary>
    /// A fixed local time, so that fire times are exact offsets from it and do not depend on when
    /// the tests run.
    /// </summary>
    private static readonly DateTime Start = new(2027, 5, 1, 8, 0, 0, DateTimeKind.Local);
    private static readonly NotificationChannelSettings Channel = new("reminders", "Reminders", "", 4, false, true, false, true, null, 1);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder, log, engine and
    /// clock are not shared between tests.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quandrel-service-").FullName;
    private readonly List<string> log = new();
    private readonly EngineContext engine;
    private readonly FakeDeviceClock clock;
    private readonly List<ScheduledNotification> received = new();

    public DesktopNotificationServiceTests()
    {
        // Log lines are captured as "level: text", which is why the tests search for part of a
        // line and do not compare it whole.
        engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, Log = new EngineLog { Sink = (level, text) => log.Add($"{level}: {text}") } });
        clock = new FakeDeviceClock(engine, Start);
    }

    /// <summary>
    /// Runs after the test method has ended, by which time its using declarations have closed the
    /// database inside this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DatabasePath => Path.Combine(folder, "preferences.db");

    /// <summary>
    /// With no arguments the service has no store, no available desktop list and no toast, and the
    /// game listens. The channel is registered here because a notification for an unknown channel
    /// is refused. Passing listen as false leaves the event without a listener, which changes where
    /// a notification is delivered.
    /// </summary>
    private DesktopNotificationService NewService(ScheduledNotificationTable? table = null, IDesktopNotifier? desktop = null, INotificationToast? toast = null, bool listen = true)
    {
        var service = new DesktopNotificationService(engine, clock, table, desktop ?? new FakeDesktop(false), toast, null);
        service.RegisterChannel(Channel);
        if (listen)
        {
            service.NotificationReceived.AddListener(received.Add);
        }
        return service;
    }

    private static DeviceNotification At(DateTime time, string title = "Come back") => new() { Title = title, Text = "Body", FireTime = time, Number = -1 };

    // The notifications come due a minute after the start, while the window is away.
    private void DeliverWhileAway(DesktopNotificationService service, params int[] ids)
    {
        foreach (var id in ids)
        {
            service.Schedule(At(Start.AddMinutes(1)), "reminders", id);
        }
        // The focus must go before the time moves on; otherwise the notifications could come due
        // while the window still counts as focused and be handed to the game.
        engine.Application.ReportFocus(false);
        // Two minutes pass the fire time of one minute; the steps that follow let the service find
        // out.
        clock.Advance(TimeSpan.FromMinutes(2));
        RunSeconds(1);
    }

    /// <summary>
    /// Runs in small steps, as a game would, and covers at least the time asked for. Rounding can
    /// add a step: ten additions of 0.1 come to just under 1, so one second takes eleven steps.
    /// </summary>
    private void RunSeconds(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            engine.Step(0.1);
        }
    }

    // A store that refuses a write (here another program's lock; a full disk alike) is told once, and the
    // next change that the store takes writes the whole schedule, so nothing the player was promised is lost.
    [Fact]
    public void A_refused_write_is_told_once_and_the_schedule_catches_up_at_the_next_change()
    {
        using (var table = ScheduledNotificationTable.Open(DatabasePath))
        {
            var service = NewService(table);
            var first = service.Schedule(At(Start.AddDays(1), "First"), "reminders");
            // Pooling is off so that disposing the connection really closes it and releases the
            // lock; a pooled one could stay open and block the write that follows.
            using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
            {
                other.Open();
                using var hold = other.CreateCommand();
                // Holds the database against other connections until this one is closed, so
                // scheduling "Second" below cannot be written.
                hold.CommandText = "BEGIN EXCLUSIVE;";
                hold.ExecuteNonQuery();
                service.Schedule(At(Start.AddDays(2), "Second"), "reminders", 7);
            }
            // The lock is gone by now. This change must remove the first row and also bring in
            // number 7, which the refused write left out.
            service.CancelScheduled(first);
        }

        // Opened afresh, so that the check reads what reached the file and not what the service
        // remembers.
        using var reopened = ScheduledNotificationTable.Open(DatabasePath);
        Assert.Equal([7], reopened.ReadAll().Select(row => row.Key));
        Assert.Single(log, line => line.Contains("The reminders stay scheduled for this run", StringComparison.Ordinal));
    }

    [Fact]
    public void A_schedule_survives_a_restart_and_cancelling_removes_it_from_the_store()
    {
        using (var table = ScheduledNotificationTable.Open(DatabasePath))
        {
            var service = NewService(table);
            var first = service.Schedule(At(Start.AddDays(1), "Un"), "reminders");
            // Given its own id and an earlier fire time than the first, to test both the numbering
            // and the order after the restart.
            service.Schedule(At(Start.AddHours(2), "مرحبًا"), "reminders", 500);
            var gone = service.Schedule(At(Start.AddDays(3)), "reminders");
            service.CancelScheduled(gone);
            Assert.Equal(1, first);
        }

        using var reopened = ScheduledNotificationTable.Open(DatabasePath);
        var restarted = NewService(reopened);

        // The list is ordered by fire time, not by id or by the order of scheduling: 500 is due in
        // two hours and 1 only tomorrow.
        Assert.Equal(new[] { (500, "مرحبًا"), (1, "Un") }, restarted.Scheduled.Select(s => (s.Id, s.Notification.Title!)));
        Assert.Equal(Start.AddHours(2), restarted.Scheduled[0].Notification.FireTime);
        // New ids carry on after the ones kept.
        Assert.Equal(501, restarted.Schedule(At(Start.AddDays(2)), "reminders"));
        restarted.CancelAllScheduled();
        // Read through the table and not the service, to show that cancelling everything also
        // clears the stored rows.
        Assert.Empty(reopened.ReadAll());
    }

    [Fact]
    public void A_damaged_row_is_dropped_with_a_message_and_the_rest_is_kept()
    {
        using var table = ScheduledNotificationTable.Open(DatabasePath);
        // Written straight to the table, past the service, since the service itself would not
        // produce such a row.
        table.Put(3, "{not json");
        NewService(table).Schedule(At(Start.AddDays(1)), "reminders", 4);

        // Reads back what the service before it left in the table; row 4 must have survived next
        // to the damaged one.
        var service = NewService(table);

        Assert.Equal(4, Assert.Single(service.Scheduled).Id);
        // The damaged row must also be gone from the table, or it would be met again at the next
        // start.
        Assert.Equal(4, Assert.Single(table.ReadAll()).Key);
        Assert.Contains(log, l => l.Contains("scheduled notification 3 could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_notification_reaches_the_listening_game_once_its_time_has_come_on_the_wall_clock()
    {
        var service = NewService();
        service.Schedule(At(Start.AddHours(1)), "reminders", 7);
        // Engine time passes here but the clock is not moved on by the hour, so nothing may be
        // delivered.
        RunSeconds(2);
        Assert.Empty(received);

        clock.Advance(TimeSpan.FromHours(1));
        // The service looks for due notifications at intervals, so the run lasts slightly longer
        // than one interval to be sure of a check.
        RunSeconds(DesktopNotificationService.CheckSeconds + 0.1);

        Assert.Equal(7, Assert.Single(received).Id);
        Assert.Empty(service.Scheduled);
        // A notification handed to the game counts as displayed until the game cancels it.
        Assert.Equal(7, Assert.Single(service.Displayed).Id);
        service.CancelDisplayed(7);
        Assert.Empty(service.Displayed);
    }

    [Fact]
    public void Without_the_focus_a_notification_goes_to_the_desktop_list()
    {
        var desktop = new FakeDesktop(true);
        var service = NewService(desktop: desktop);

        DeliverWhileAway(service, 9);

        // The game is listening, yet gets no event, because the missing focus decides first.
        Assert.Empty(received);
        Assert.Equal(new[] { 9 }, desktop.Shown);
        Assert.Single(service.Displayed);
    }

    [Fact]
    public void A_notification_on_the_desktop_leaves_it_when_the_game_dismisses_it_and_leaves_the_list_when_the_player_does()
    {
        var desktop = new FakeDesktop(true);
        var service = NewService(desktop: desktop);
        DeliverWhileAway(service, 9, 10, 11);

        service.CancelDisplayed(9);
        // The player's dismissal comes from the desktop through its Closed event, the opposite
        // direction to CancelDisplayed.
        desktop.DismissByPlayer(10);

        // Number 10 is absent: the service must not ask the desktop to close what the desktop has
        // just reported as closed.
        Assert.Equal(new[] { 9 }, desktop.ClosedByGame);
        Assert.Equal(new[] { 11 }, service.Displayed.Select(d => d.Id));
        service.CancelAllDisplayed();
        // Of the three, only 11 was still displayed, so it is the one further close request.
        Assert.Equal(new[] { 9, 11 }, desktop.ClosedByGame);
        Assert.Empty(service.Displayed);
    }

    [Fact]
    public void A_notification_the_game_dismissed_before_the_window_came_back_never_shows_as_a_toast()
    {
        var toast = new NotificationToast(engine);
        var service = NewService(toast: toast);
        DeliverWhileAway(service, 9);

        // At this point the notification is waiting for the focus to return, so cancelling it has
        // to withdraw the waiting toast too.
        service.CancelDisplayed(9);
        engine.Application.ReportFocus(true);

        Assert.False(toast.IsShowing);
    }

    [Fact]
    public void Without_a_desktop_list_the_notification_shows_as_a_toast_when_the_window_has_the_focus_again()
    {
        var toast = new NotificationToast(engine);
        NewService(toast: toast).Schedule(At(Start.AddMinutes(1), "Reviens !"), "reminders", 9);
        engine.Application.ReportPause(true);
        engine.Application.ReportFocus(false);
        clock.Advance(TimeSpan.FromMinutes(2));
        RunSeconds(1);
        // The notification is already due, but a toast inside a window nobody is looking at would
        // run out unseen.
        Assert.False(toast.IsShowing);

        engine.Application.ReportPause(false);
        engine.Application.ReportFocus(true);

        // No step runs after the focus is reported, so the toast must open in response to that
        // report.
        Assert.Equal("Reviens !", toast.ShownTitle);
        Assert.NotNull(engine.Scene.FindComponent<Talvik.Engine.UI.Canvas>());
        // The margin takes the run past the moment at which the toast should close.
        RunSeconds(NotificationToast.ShowSeconds + 0.2);
        Assert.False(toast.IsShowing);
    }

    [Fact]
    public void A_game_that_does_not_listen_gets_its_notification_on_the_desktop_instead()
    {
        var desktop = new FakeDesktop(true);
        var service = NewService(desktop: desktop, listen: false);
        // Due at once and with the window focused, so the missing listener is the only reason for
        // it to go to the desktop.
        service.Schedule(At(Start), "reminders", 2);
        RunSeconds(1);
        Assert.Equal(new[] { 2 }, desktop.Shown);
    }

    [Fact]
    public void A_notification_for_a_channel_never_registered_is_not_scheduled()
    {
        var service = NewService();
        service.Schedule(At(Start.AddDays(1)), "unknown", 3);
        Assert.Empty(service.Scheduled);
        // The refusal is told in the log and does not throw, even though the engine is set to
        // rethrow component errors.
        Assert.Contains(log, l => l.Contains("no channel 'unknown'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stands in for the desktop's notification list: it records the requests in order and shows
    /// nothing. Its availability is fixed at construction, which lets a test choose between the
    /// desktop and the toast.
    /// </summary>
    private sealed class FakeDesktop(bool available) : IDesktopNotifier
    {
        public EngineEvent<int> Closed { get; } = new("a desktop close");

        public List<int> Shown { get; } = new();

        public List<int> ClosedByGame { get; } = new();

        public bool IsAvailable => available;

        public void Show(ScheduledNotification notification, string? iconPath) => Shown.Add(notification.Id);

        /// <summary>
        /// Records the request without raising Closed, so ClosedByGame holds the game's own
        /// requests and nothing the player did.
        /// </summary>
        public void Close(int notificationId) => ClosedByGame.Add(notificationId);

        /// <summary>
        /// Imitates the player closing a notification by raising the event the service listens to.
        /// It leaves ClosedByGame alone, so the tests can tell the two kinds of closing apart.
        /// </summary>
        public void DismissByPlayer(int id) => Closed.Invoke(id, new EngineLog(), rethrow: true);
    }
}
