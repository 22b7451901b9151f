/*
 * Loads a small template in the background and checks in which frame the load completes. The pacer
 * is asked as frames are stepped, and its yes lets the load finish in the next frame's drain.
 * FramePacer says yes from a chosen frame on and records each frame in which it was asked.
 */
using Talvik.Engine.Content;

namespace Talvik.Engine.Tests.Content;

/// <summary>A paced background load completes in the frame its pacer chooses, not when its thread is done.</summary>
public sealed class LoadPacingTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    /// <summary>
    /// The template must exist on disk before a test starts a load of it.
    /// </summary>
    public LoadPacingTests() => folder.Write("levels/level-4.json", """{"objects":[{"id":"root"}]}""");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_paced_load_waits_for_the_frame_its_pacer_names_and_completes_in_the_drain_after_it()
    {
        var (engine, content) = folder.Start();
        var pacer = new FramePacer(engine, completeAtFrame: 5);
        content.LoadPacer = pacer;
        var handle = content.LoadTemplateAsync("levels/level-4.json");
        // No frame has this number, so it shows a completion that never came.
        var completedIn = -1;
        handle.Completed += _ => completedIn = engine.Clock.FrameCount;
        // With the thread already done, only the pacer can hold the load back, which makes the
        // frame numbers below exact.
        WaitForThread(handle);

        for (var i = 0; i < 8; i++)
        {
            engine.Step(0.016);
        }

        // Asked at the end of every frame until frame 5 said yes; completed in frame 6's drain.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, pacer.Asked);
        Assert.Equal(6, completedIn);
        Assert.Equal(LoadStatus.Succeeded, handle.Status);
    }

    [Fact]
    public void A_pacer_that_says_yes_before_the_thread_is_done_makes_the_frame_wait_for_it()
    {
        var (engine, content) = folder.Start();
        // The thread is deliberately not waited for here. The yes comes in frame 1, so the second
        // step must finish the load even if the thread is still busy.
        content.LoadPacer = new FramePacer(engine, completeAtFrame: 1);
        var handle = content.LoadTemplateAsync("levels/level-4.json");

        engine.Step(0.016);
        engine.Step(0.016);

        Assert.Equal(LoadStatus.Succeeded, handle.Status);
    }

    /// <summary>
    /// The time limit turns a stuck load into a failed test instead of a hung run.
    /// </summary>
    private static void WaitForThread(TemplateLoadHandle handle) => Assert.True(handle.BackgroundWork.Wait(TimeSpan.FromSeconds(10)));

    private sealed class FramePacer(EngineContext engine, int completeAtFrame) : ILoadCompletionPacer
    {
        public List<int> Asked { get; } = new();

        public bool CompletesNow(string path, Task work)
        {
            Asked.Add(engine.Clock.FrameCount);
            return engine.Clock.FrameCount >= completeAtFrame;
        }
    }
}
