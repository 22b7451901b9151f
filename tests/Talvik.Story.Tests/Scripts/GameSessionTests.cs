/*
 * Checks that a game session owns what the game reaches through static access: singletons,
 * signals, switches and the ad manager. Opening a session makes it current, and closing it shuts
 * its services down and takes the engine away again. The tests open sessions side by side, close
 * one twice, and let one fail while opening. A counting event store shows how often the shutdown
 * flushed.
 */
using Talvik.Ads;
using Talvik.Core;
using Talvik.Devices.EventStore;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts;

public sealed class GameSessionTests
{
    [Fact]
    public async Task Two_sessions_side_by_side_each_see_their_own_singletons_signals_and_switches()
    {
        using var first = new GameHarness();
        var firstManager = first.StartGame(frames: 2);
        var firstSignal = Signals.Get<WinEvent>();
        var heard = 0;
        firstSignal.AddListener(() => heard++);
        // Switched on before the second session starts, which must still see it off.
        Utils.IsTestAutoRun = true;

        // The second game starts and plays on another thread while the first is open, as a parallel test would.
        var second = await Task.Run(() =>
        {
            using var harness = new GameHarness();
            var manager = harness.StartGame(frames: 2);
            Signals.Get<WinEvent>().Dispatch();
            // The static members are read inside the task, where they lead to the second session.
            // Read after the await, they would give the first one's objects.
            return (Manager: manager, Menu: Menu.instance, Signal: Signals.Get<WinEvent>(), AutoRun: Utils.IsTestAutoRun, AdManager: AdManagerFactory.GetAdManager());
        });

        Assert.NotSame(firstManager, second.Manager);
        Assert.Same(firstManager, GameManager.Instance);
        Assert.NotNull(second.Menu);
        Assert.NotSame(second.Menu, Menu.instance);
        Assert.NotSame(firstSignal, second.Signal);
        Assert.Same(firstSignal, Signals.Get<WinEvent>());
        // The second session dispatched WinEvent, but the listener on the first one's signal must
        // not have heard it.
        Assert.Equal(0, heard);
        Assert.False(second.AutoRun);
        Assert.True(Utils.IsTestAutoRun);
        Assert.NotSame(second.AdManager, AdManagerFactory.GetAdManager());
    }

    [Fact]
    public void Closing_a_session_flushes_the_services_and_lets_the_engine_go()
    {
        var events = new FlushCountingStore();
        // The wrapper ignores the store it is given and puts the counting one in its place.
        var harness = new GameHarness(devices: setup => setup with { WrapEventStore = _ => events });
        harness.StartGame(frames: 1);
        Assert.Same(harness.Engine, EngineContext.Current);
        Assert.Same(harness.Session, GameSession.Current);

        harness.Dispose();

        Assert.Equal(1, events.Flushes);
        Assert.False(EngineContext.HasCurrent);
        // Without a current session, static access throws and does not quietly return null or a
        // new object.
        Assert.Throws<InvalidOperationException>(() => Signals.Get<WinEvent>());
        Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
        // A second close does not shut the services down twice.
        harness.Dispose();
        Assert.Equal(1, events.Flushes);
    }

    [Fact]
    public void A_start_whose_scene_cannot_be_built_is_undone_before_the_error_goes_on()
    {
        var events = new FlushCountingStore();
        // Built by hand because Open throws before it returns a session, leaving the test nothing
        // to dispose. The clean-up has to come from Open itself.
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { Enabled = false, FaultSink = static _ => { } } });

        var error = Assert.Throws<ContentException>(() => GameSession.Open(engine, new GameSessionSetup
        {
            ContentFolder = ContentFolder.Resolve(),
            Devices = _ => new DeviceSetup { ContentRoot = ContentFolder.Resolve(), EventStore = new MemoryEventStore(), WrapEventStore = _ => events },
            Scene = "no-such-scene",
        }));

        Assert.NotEmpty(error.Problems);
        // The services had already started when the scene failed, so they must be shut down just
        // as in a normal close.
        Assert.Equal(1, events.Flushes);
        Assert.False(EngineContext.HasCurrent);
    }

    [Fact]
    public void A_scene_is_built_only_while_its_session_is_the_current_one()
    {
        using var first = new GameHarness();
        // Opening the second session makes it the current one, although the first is still open.
        using var second = new GameHarness();

        Assert.Throws<InvalidOperationException>(() => first.Session.OpenScene());

        // The refusal must come before anything is built, so no half-made scene is left in the
        // first engine.
        Assert.Equal(0, first.Engine.Scene.RootCount);
        // Null and no exception, since the second session is current but has opened no scene.
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void An_engine_without_a_session_says_so()
    {
        var engine = new EngineContext();

        var error = Assert.Throws<InvalidOperationException>(() => GameSession.Of(engine));

        Assert.Contains("GameSession.Open", error.Message);
    }

    // Counts the shutdown's flushes, which wait for the disk; the periodic ones do not.
    private sealed class FlushCountingStore : IEventStore
    {
        public int Flushes { get; private set; }

        /// <summary>
        /// Events are dropped, as only the flush count matters to the tests.
        /// </summary>
        public void Record(string service, string name, string parameters)
        {
        }

        public void Flush()
        {
        }

        public void FlushAndWait() => Flushes++;
    }
}
