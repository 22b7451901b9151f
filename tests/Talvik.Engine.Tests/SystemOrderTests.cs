/*
 * Registers small probe systems in an engine, steps it and checks who ran and when. The ordered
 * probes write their names to a shared event log, while DrawListReader notes how many entries the
 * draw list holds when it ticks. The probes share the Late phase, so between them only the order
 * value and the registration sequence can decide.
 */
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.Tests.Scene;

namespace Talvik.Engine.Tests;

/// <summary>Within a phase, systems run by their stated order, not by which one was asked for first.</summary>
public sealed class SystemOrderTests
{
    private abstract class OrderedSystem(string name, int order, EventLog log) : IEngineSystem
    {
        public FramePhase Phase => FramePhase.Late;

        public int Order => order;

        public void Tick() => log.Add(name);
    }

    private sealed class First(EventLog log) : OrderedSystem("first", 10, log);

    private sealed class SecondA(EventLog log) : OrderedSystem("second a", 20, log);

    private sealed class SecondB(EventLog log) : OrderedSystem("second b", 20, log);

    private sealed class Third(EventLog log) : OrderedSystem("third", 30, log);

    /// <summary>
    /// States no Order of its own and so takes the interface's default. Its Tick also asks the
    /// engine for the rendering system, which the first test relies on.
    /// </summary>
    private sealed class DrawListReader(EngineContext engine, List<int> seen) : IEngineSystem
    {
        public FramePhase Phase => FramePhase.Late;

        public void Tick() => seen.Add(engine.GetSystem<RenderingSystem>().DrawList.Count);
    }

    /// <summary>
    /// The test first asks for the rendering system from inside the reader's Tick. If that put a
    /// system ahead of the reader while the list was being walked, the reader would move one place
    /// on and tick again, giving three readings for two steps.
    /// </summary>
    [Fact]
    public void A_system_asked_for_during_a_tick_does_not_make_another_run_twice()
    {
        var engine = new EngineContext();
        var seen = new List<int>();
        engine.AddSystem(new DrawListReader(engine, seen));

        engine.Step(1.0 / 60);
        engine.Step(1.0 / 60);

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Systems_run_by_order_and_equal_orders_keep_registration_order()
    {
        var engine = new EngineContext();
        var log = EventLog.Of(engine);
        // Registration is deliberately out of order. The two systems with order 20 go in as a then
        // b, so an unstable sort could swap them and fail the test.
        engine.AddSystem(new Third(log));
        engine.AddSystem(new SecondA(log));
        engine.AddSystem(new First(log));
        engine.AddSystem(new SecondB(log));

        engine.Step(1.0 / 60);

        Assert.Equal(["first", "second a", "second b", "third"], log.Entries);
    }

    [Fact]
    public void A_game_system_registered_before_the_engines_own_still_sees_the_frames_finished_draw_list()
    {
        var engine = new EngineContext();
        var seen = new List<int>();
        engine.AddSystem(new DrawListReader(engine, seen));
        engine.GetSystem<RenderingSystem>();
        // One sprite should give one draw entry. Run by registration, the reader would look before
        // this frame's list was filled; a reading of 1 shows that rendering came first.
        new GameObject(engine, "picture").AddComponent<SpriteRenderer>().Sprite = new Sprite("art/picture.png", 4, 4);

        engine.Step(1.0 / 60);

        Assert.Equal([1], seen);
    }
}
