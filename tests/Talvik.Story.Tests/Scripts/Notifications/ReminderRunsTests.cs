/*
 * Runs the game twice over one temporary folder to check that reminders outlive the process that
 * scheduled them. The first run schedules three reminders and is closed. The second opens the same
 * store on a clock set just past the first fire time and must deliver that reminder alone. The two
 * runs share the folder on disk, and the first reminder is carried over in a local so its id and
 * title can be compared.
 */
using Talvik.Devices.Notifications;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;
using Talvik.Notifications;

namespace Talvik.Story.Tests.Scripts.Notifications;

/// <summary>The game started, closed and started again on a wall clock moved past the first reminder.</summary>
public sealed class ReminderRunsTests : IDisposable
{
    private static readonly DateTime FirstStart = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly string folder = Directory.CreateTempSubdirectory("quandrel-reminders-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_reminder_scheduled_by_one_run_reaches_the_next_run_when_it_comes_due_and_is_dismissed()
    {
        ScheduledNotification first;
        // Pooling is off so that disposing the store really closes the database file; a pooled
        // connection could keep it open for the second run and for the folder's deletion. The
        // usings unwind in reverse, so the game ends before its store closes.
        using (var store = SqlitePreferenceStore.Open(Path.Combine(folder, SqlitePreferenceStore.FileName), pooling: false))
        using (var run = new GameHarness(store, dataFolder: folder, clock: engine => new FakeDeviceClock(engine, FirstStart)))
        {
            run.StartGame(frames: 70);
            run.Engine.Application.ReportFocus(false);
            var scheduled = run.Engine.Services.Get<ILocalNotificationService>().Scheduled;
            // Rounding to 0.01 day forgives about seven minutes, which absorbs the game time that
            // passed before the reminders were scheduled.
            Assert.Equal(new[] { 1.0, 3.0, 7.0 }, scheduled.Select(s => Math.Round((s.Notification.FireTime - FirstStart).TotalDays, 2)));
            first = scheduled[0];
        }
        Assert.True(File.Exists(Path.Combine(folder, LocalNotificationsManager.DefaultFilename)));

        using (var store = SqlitePreferenceStore.Open(Path.Combine(folder, SqlitePreferenceStore.FileName), pooling: false))
        using (var run = new GameHarness(store, dataFolder: folder, clock: engine => new FakeDeviceClock(engine, first.Notification.FireTime.AddMinutes(5))))
        {
            var service = run.Engine.Services.Get<ILocalNotificationService>();
            // All three are there before StartGame, so they were taken over from the earlier run
            // and not scheduled by this one.
            Assert.Equal(3, service.Scheduled.Count);
            run.StartGame();
            var manager = run.Engine.Scene.FindComponent<LocalNotificationsManager>()!;
            var delivered = new List<(int?, string?)>();
            manager.LocalNotificationDelivered += n => delivered.Add((n.Id, n.Title));

            // The clock stands one day and some five minutes in, so the reminders for days 3 and 7
            // are not yet due and exactly one delivery is expected.
            run.RunFrames(40);

            Assert.Equal(new[] { ((int?)first.Id, first.Notification.Title) }, delivered);
            Assert.Empty(service.Displayed);
            Assert.DoesNotContain(service.Scheduled, s => s.Id == first.Id);
        }
    }
}
