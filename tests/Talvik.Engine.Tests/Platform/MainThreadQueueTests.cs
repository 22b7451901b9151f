/*
 * Tests the queue that carries work from other threads to the thread that steps the engine. Post
 * only stores an action; Step drains the stored ones ahead of the fixed and normal updates, and
 * leaves anything posted during that drain for the following Step.
 */
using Talvik.Engine.Tests.Scene;

namespace Talvik.Engine.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Posts_from_other_threads_run_on_the_main_thread_in_the_next_step_in_order()
    {
        var engine = TestEngine.Create();
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Producer, int Index)>();
        const int producers = 4;
        const int perProducer = 200;

        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            for (var i = 0; i < perProducer; i++)
            {
                // A for loop's variable is shared by the closures made in it, so without this copy
                // the actions, which run later, would report the final value of i.
                var index = i;
                engine.MainThread.Post(() => ran.Add((Environment.CurrentManagedThreadId, p, index)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Joining first means that 800 actions are queued before the step, and that the
        // unsynchronised list is touched by the stepping thread alone.
        threads.ForEach(t => t.Join());
        Assert.Empty(ran);

        engine.Step(TestEngine.Frame);

        Assert.Equal(producers * perProducer, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        for (var p = 0; p < producers; p++)
        {
            // Threads interleave freely, so order is promised only within one producer.
            Assert.Equal(Enumerable.Range(0, perProducer), ran.Where(r => r.Producer == p).Select(r => r.Index));
        }
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame_and_runs_before_updates()
    {
        var engine = TestEngine.Create();
        var log = EventLog.Of(engine);
        var probe = new Talvik.Engine.Scene.GameObject(engine, "a").AddComponent<Probe>();
        engine.Step(TestEngine.Frame);
        // Drops what the probe logged in its first frame, so the expected list starts at the
        // posts.
        log.Entries.Clear();

        engine.MainThread.Post(() =>
        {
            log.Add("first");
            engine.MainThread.Post(() => log.Add("reposted"));
        });
        engine.Step(TestEngine.Frame);
        engine.Step(TestEngine.Frame);

        Assert.Equal(["first", "a.fixed", "a.update", "reposted", "a.fixed", "a.update"], log.Entries);
    }

    [Fact]
    public void A_failing_action_is_reported_and_the_rest_still_run()
    {
        var faults = new List<string>();
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { FaultSink = faults.Add } });
        var ran = 0;

        engine.MainThread.Post(() => throw new InvalidOperationException("broken"));
        engine.MainThread.Post(() => ran++);
        engine.Step(TestEngine.Frame);

        Assert.Equal(1, ran);
        Assert.Single(faults);
        // The failed action has left the queue too and will not be retried.
        Assert.Equal(0, engine.MainThread.PendingCount);
    }
}
