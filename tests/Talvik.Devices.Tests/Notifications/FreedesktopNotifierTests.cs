using System.Diagnostics;
using Talvik.Devices.Notifications;
using Talvik.Engine;
using Talvik.Testing;

namespace Talvik.Devices.Tests.Notifications;

/// <summary>The notifier against a notification server of the test's own on a bus of its own.</summary>
public sealed class FreedesktopNotifierTests : IDisposable
{
    private const string DesktopEntry = "org.example.Game";

    private readonly PrivateSessionBus bus;
    private readonly EngineContext engine = new(new EngineOptions { RethrowComponentErrors = true });

    public FreedesktopNotifierTests() => bus = PrivateSessionBus.Start();

    public void Dispose() => bus.Dispose();

    private static ScheduledNotification Entry(int id, string title, string text) => new(id, "reminders", new DeviceNotification { Title = title, Text = text });

    // Real messages between processes take real time: the engine is stepped until the answer is in, or
    // the test gives up after a few seconds.
    private void StepUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "no answer from the bus within 10 s");
            engine.Step(1.0 / 60.0);
            Thread.Sleep(5);
        }
    }

    [NeedsProgramsFact("dbus-daemon", "dbus-daemon")]
    public void A_notification_names_the_desktop_entry_escapes_its_body_for_markup_and_is_closed_under_the_server_id()
    {
        using var server = FakeNotificationServer.Start(bus.Address, "body", "body-markup");
        using var notifier = new FreedesktopNotifier(engine, "Game", DesktopEntry, bus.Address);
        StepUntil(() => notifier.IsAvailable);

        notifier.Show(Entry(7, "Tom & Ana", "<b>5 > 3</b> & more"), null);
        notifier.Show(Entry(8, "Second", "plain"), null);
        StepUntil(() => server.Notified.Count == 2);
        notifier.Close(8);
        StepUntil(() => server.Closed.Count == 1);

        var shown = server.Notified.ToArray();
        Assert.Equal(new FakeNotificationServer.Call(41, "Game", "Tom & Ana", "&lt;b&gt;5 &gt; 3&lt;/b&gt; &amp; more", DesktopEntry), shown[0]);
        Assert.Equal(new uint[] { 42 }, server.Closed);
    }

    [NeedsProgramsFact("dbus-daemon", "dbus-daemon")]
    public void A_close_by_the_player_is_reported_under_the_game_id_and_a_plain_text_server_gets_the_body_as_written()
    {
        using var server = FakeNotificationServer.Start(bus.Address, "body");
        using var notifier = new FreedesktopNotifier(engine, "Game", "", bus.Address);
        var closed = new List<int>();
        notifier.Closed.AddListener(closed.Add);
        StepUntil(() => notifier.IsAvailable);

        notifier.Show(Entry(7, "Title", "a & b < c"), null);
        StepUntil(() => server.Notified.Count == 1);
        // Another program's notification closing is none of the game's business.
        server.AnnounceDismissed(999);
        // The dismissal may pass the notifier's note of the id on its way, so it is announced until heard.
        StepUntil(() =>
        {
            server.AnnounceDismissed(41);
            return closed.Count > 0;
        });

        Assert.Equal(new FakeNotificationServer.Call(41, "Game", "Title", "a & b < c", null), Assert.Single(server.Notified));
        Assert.Equal(new[] { 7 }, closed);
    }
}
