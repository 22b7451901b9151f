/*
 * Checks the reminders that NotificationGateway schedules through the LocalNotificationsManager on
 * the same game object. The constructor installs a fake clock, NewGateway creates both components
 * with a list of day offsets, and RunPastScheduling runs enough frames for the one-second delay to
 * pass. A test that needs its own notification or localization service replaces it before calling
 * NewGateway. Results are read from the manager's queue while the game has the focus, or from the
 * service after a hand-over.
 */
using System.Globalization;
using Talvik.Devices.Localization;
using Talvik.Devices.Notifications;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;
using Talvik.Notifications;

namespace Talvik.Story.Tests.Scripts.Notifications;

public sealed class NotificationGatewayTests : IDisposable
{
    private static readonly DateTime Start = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly GameHarness harness = new();
    private readonly FakeDeviceClock clock;

    public NotificationGatewayTests()
    {
        clock = new FakeDeviceClock(harness.Engine, Start);
        // Replaced before a test creates its gateway, so delivery times count from Start and can
        // be compared exactly.
        harness.Engine.Services.Replace<IDeviceClock>(clock);
    }

    public void Dispose() => harness.Dispose();

    private (LocalNotificationsManager Manager, NotificationGateway Gateway) NewGateway(params float[] days)
    {
        var host = new GameObject(harness.Engine, "notifications");
        var manager = host.AddComponent<LocalNotificationsManager>();
        var gateway = host.AddComponent<NotificationGateway>();
        // Set before any frame runs, and so well before the gateway reads the list.
        gateway.notificationDays = days.ToList();
        return (manager, gateway);
    }

    // The reminders are scheduled one second after the first frame.
    private void RunPastScheduling() => harness.RunFrames(62);

    [Fact]
    public void An_empty_day_list_cancels_earlier_reminders_and_schedules_none()
    {
        var service = new RecordingNotificationService();
        harness.Engine.Services.Replace<ILocalNotificationService>(service);
        var (manager, _) = NewGateway();

        RunPastScheduling();

        // The old reminders are cancelled even though there is nothing to put in their place, so
        // clearing the list is enough to stop them.
        Assert.Equal(new[] { "channel notification_channel", "cancel all" }, service.Calls);
        Assert.Empty(manager.PendingNotifications!);
    }

    // The window lost the focus half a second after the start, before the reminders were queued, so the
    // quit (or the return of the focus) brings no change of focus that would hand them over.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reminders_queued_after_the_focus_was_lost_reach_the_service(bool focusComesBackBeforeTheQuit)
    {
        // The harness's own notification service stays in place here and is asked for its schedule
        // at the end.
        NewGateway(1f, 3f, 7f);
        harness.RunFrames(30);
        harness.Engine.Application.ReportFocus(false);
        RunPastScheduling();
        if (focusComesBackBeforeTheQuit)
        {
            harness.Engine.Application.ReportFocus(true);
            harness.RunFrames(2);
        }

        harness.Engine.Application.ReportQuit();

        var scheduled = harness.Engine.Services.Get<ILocalNotificationService>().Scheduled;
        // The reminders were queued about a second after Start. Rounding to two decimals of a day,
        // some 14 minutes, hides that second.
        Assert.Equal(new[] { 1.0, 3.0, 7.0 }, scheduled.Select(s => Math.Round((s.Notification.FireTime - Start).TotalDays, 2)));
    }

    [Fact]
    public void Each_day_offset_gives_its_own_reminder_even_when_two_are_equal()
    {
        var (manager, _) = NewGateway(2f, 2f, 0.5f);

        RunPastScheduling();

        var queue = manager.PendingNotifications!;
        Assert.Equal(3, queue.Count);
        // The two reminders of two days are made in the same frame with the same delivery time, so
        // their ids must not depend on the time alone.
        Assert.Equal(3, queue.Select(p => p.Notification.Id).Distinct().Count());
        Assert.All(queue, p => Assert.Equal(("notification_channel", "small_icon", "large_icon", 0), (p.Notification.Group, p.Notification.SmallIcon, p.Notification.LargeIcon, p.Notification.BadgeNumber)));
        Assert.All(queue, p => Assert.False(p.Reschedule));
        // Scheduled a second after the start, so a day offset counts from then.
        var scheduledAt = queue[0].Notification.DeliveryTime!.Value.AddDays(-2);
        Assert.InRange(scheduledAt, Start.AddSeconds(1), Start.AddSeconds(1.1));
        // The queue keeps the order of the list, with the half-day reminder last although it is
        // due first. Fractions of a day count as well: 0.5 means twelve hours.
        Assert.Equal(new[] { 2.0, 2.0, 0.5 }, queue.Select(p => Math.Round((p.Notification.DeliveryTime!.Value - scheduledAt).TotalDays, 6)));
    }

    [Fact]
    public void A_title_without_a_phrase_uses_the_built_in_text_of_its_index()
    {
        var rows = new List<string> { "key\tEnglish\tArabic" };
        var arabicTitles = new[] { "عنوان 0", "عنوان 1", "", "عنوان 3", "عنوان 4" };
        for (var i = 0; i < 5; i++)
        {
            // Title_2 gets no row at all, while Body_2 does, so index 2 has to mix a built-in
            // title with a translated body.
            if (i != 2)
            {
                rows.Add($"Title_{i}\tTitle {i}\t{arabicTitles[i]}");
            }
            rows.Add($"Body_{i}\tBody {i}\tنص {i}");
        }
        var phrases = PhraseTable.Parse(("reminders.tsv", string.Join('\n', rows)));
        // Arabic is the chosen culture, so a title taken from the English column would fail the
        // checks below.
        var localization = new LocalizationService(phrases, new MemoryPreferenceStore(), harness.Engine.Log, CultureInfo.GetCultureInfo("ar"));
        harness.Engine.Services.Replace<ILocalizationService>(localization);
        // Forty reminders give index 2 ample room to turn up among the five. With just a few, the
        // built-in title might be missing by chance.
        var (manager, _) = NewGateway(Enumerable.Repeat(1f, 40).ToArray());

        RunPastScheduling();

        var titles = manager.PendingNotifications!.Select(p => p.Notification.Title).ToList();
        Assert.Contains("Hey genius brain!", titles);
        // The empty text at index 2 is filtered out, so a blank title would fail here.
        Assert.All(titles, t => Assert.Contains(t, arabicTitles.Where(a => a != "").Append("Hey genius brain!")));
        // The missing title must not pull its body along: the body at index 2 still comes from the
        // table.
        Assert.All(manager.PendingNotifications!, p => Assert.StartsWith("نص ", p.Notification.Body, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reminder_that_comes_due_in_the_foreground_is_dismissed_at_once_and_one_in_the_background_stays(bool focused)
    {
        var desktop = new RecordingDesktopNotifier(available: true);
        // The real desktop service with a recording notifier, so its own handling of due reminders
        // is what runs.
        var service = new DesktopNotificationService(harness.Engine, clock, null, desktop, null, null);
        harness.Engine.Services.Replace<ILocalNotificationService>(service);
        var (manager, _) = NewGateway(1f);
        var delivered = new List<int?>();
        manager.LocalNotificationDelivered += n => delivered.Add(n.Id);
        RunPastScheduling();
        // Read while the reminder is still queued, since the focus changes below can hand it over
        // or clear the queue.
        var id = manager.PendingNotifications![0].Notification.Id!.Value;
        // The loss of the focus hands the reminder to the service. The next line then either
        // brings the focus back or repeats the loss.
        harness.Engine.Application.ReportFocus(false);
        harness.Engine.Application.ReportFocus(focused);

        // The reminder is due one day after it was scheduled, so a full day from now is past its
        // time. The frames that follow let the service notice.
        clock.Advance(TimeSpan.FromDays(1));
        harness.RunFrames(40);

        // Once due, the reminder leaves the schedule in both cases. What differs is whether the
        // player sees it.
        Assert.Empty(service.Scheduled);
        if (focused)
        {
            // In the foreground the game gets the event instead of the desktop showing anything.
            Assert.Equal(new int?[] { id }, delivered);
            Assert.Empty(service.Displayed);
            Assert.Empty(desktop.Shown);
        }
        else
        {
            // In the background it is the other way round: no event, and the notification stays on
            // display under the same id.
            Assert.Empty(delivered);
            Assert.Equal(id, Assert.Single(service.Displayed).Id);
            Assert.Equal(new[] { id }, desktop.Shown);
        }
    }
}
