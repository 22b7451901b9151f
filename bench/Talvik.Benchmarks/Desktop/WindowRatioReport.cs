using System.Diagnostics;
using Raylib_cs;
using Talvik.Engine.Desktop.Internal.Drawing;

namespace Talvik.Benchmarks.Desktop;

/// <summary>
/// <c>desktop-window [frames] [runs]</c> (3,000 frames, three runs unless given): in a real window (run it
/// under <c>xvfb-run -a -s "-screen 0 1280x1280x24"</c> here), the frame time of the game drawing the
/// showcase against a bare loop that sends each of those frames' very own quads and clips straight to
/// the library, measured in alternating blocks so that both see the same machine. Vsync and the frame
/// cap are off. Target: ours / bare at most 1.05 in every run.
/// </summary>
/// <remarks>
/// Software GL dominates both loops here, so the ratio is flattered by a slow driver; the overhead in
/// milliseconds per frame (ours less bare: the engine step and the renderer) is the figure that carries
/// over to a real GPU, where the driver's share is far smaller. Our frames also pay for keeping their
/// calls for the replay (a copy per quad), which only counts against us.
/// </remarks>
internal static class WindowRatioReport
{
    // Short blocks, so that load from elsewhere on the machine falls on both loops alike.
    private const int BlockFrames = 10;

    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        var runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(ShowcaseScene.Mapping.PixelWidth, ShowcaseScene.Mapping.PixelHeight, "showcase frame ratio");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("desktop-window: no window could be opened (no display?)");
            return;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            var backend = new CapturingDrawBackend();
            using var scene = ShowcaseScene.Open(backend);
            var blocks = Math.Max(1, frames / BlockFrames);
            // Untimed blocks first: both loops compiled at full speed and the kept calls' storage grown.
            for (var i = 0; i < 30; i++)
            {
                Block(scene, backend);
            }
            for (var run = 1; run <= runs; run++)
            {
                Measure(run, scene, backend, blocks);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(int run, ShowcaseScene scene, CapturingDrawBackend backend, int blocks)
    {
        var total = default(BlockTimes);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var block = 0; block < blocks; block++)
        {
            var times = Block(scene, backend);
            total = new BlockTimes(total.Ours + times.Ours, total.Bare + times.Bare, total.Step + times.Step,
                total.OurQuads + times.OurQuads, total.BareQuads + times.BareQuads);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var count = blocks * BlockFrames;
        // Both loops must have drawn the same, and something: a ratio over empty or unequal frames says nothing.
        if (total.OurQuads == 0 || total.OurQuads != total.BareQuads)
        {
            throw new InvalidOperationException($"run {run}: our frames sent {total.OurQuads} quads and the bare ones {total.BareQuads}; the comparison is void");
        }
        Console.WriteLine(
            $"run {run}: ours {total.Ours / count:F3} ms/frame (engine step {total.Step / count:F3}), bare {total.Bare / count:F3} ms/frame, " +
            $"ratio {total.Ours / total.Bare:F3}, overhead {(total.Ours - total.Bare) / count:F3} ms/frame; {(double)total.OurQuads / count:F1} quads/frame ours, " +
            $"{(double)total.BareQuads / count:F1} bare ({count} frames each, in alternating blocks of {BlockFrames}); {allocated} bytes allocated");
    }

    // A block of our frames, each frame's calls kept, then the same frames replayed bare.
    private static BlockTimes Block(ShowcaseScene scene, CapturingDrawBackend backend)
    {
        double step = 0;
        long ourQuads = 0, bareQuads = 0;
        backend.Forget();
        backend.Capturing = true;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < BlockFrames; i++)
        {
            step += OurFrame(scene);
            ourQuads += scene.Renderer.LastFrameStats.Quads;
        }
        var ours = clock.Elapsed.TotalMilliseconds;
        backend.Capturing = false;
        clock.Restart();
        for (var i = 0; i < BlockFrames; i++)
        {
            bareQuads += BareFrame(backend, i);
        }
        return new BlockTimes(ours, clock.Elapsed.TotalMilliseconds, step, ourQuads, bareQuads);
    }

    // One frame as the window draws it; returns the engine step's share in milliseconds.
    private static double OurFrame(ShowcaseScene scene)
    {
        Raylib.BeginDrawing();
        var start = Stopwatch.GetTimestamp();
        scene.Step();
        var step = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        scene.Draw();
        Raylib.EndDrawing();
        return step;
    }

    // Kept frame FRAME's calls, sent through the library's ordinary bindings without the engine, layout or
    // renderer in between; returns the quads sent.
    private static int BareFrame(CapturingDrawBackend captured, int frame)
    {
        var (background, start, end) = captured.Frame(frame);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Rlgl.DisableBackfaceCulling();
        var calls = captured.Calls;
        var quads = 0;
        for (var i = start; i < end; i++)
        {
            var call = calls[i];
            if (call.ClipWidth > 0)
            {
                Raylib.BeginScissorMode(call.ClipX, call.ClipY, call.ClipWidth, call.ClipHeight);
                continue;
            }
            if (call.ClipWidth < 0)
            {
                Raylib.EndScissorMode();
                continue;
            }
            ImmediateQuad.Send(default(PlainBindings), call.Texture, call.Color, call.Corners);
            quads++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndDrawing();
        return quads;
    }

    // One quad as a plain loop over the library would send it: the same immediate-mode calls, one by one,
    // through the ordinary bindings.
    private readonly struct PlainBindings : IImmediateCalls
    {
        public void SetTexture(uint texture) => Rlgl.SetTexture(texture);

        public void Begin(int mode) => Rlgl.Begin(mode);

        public void Color4ub(byte r, byte g, byte b, byte a) => Rlgl.Color4ub(r, g, b, a);

        public void TexCoord2f(float u, float v) => Rlgl.TexCoord2f(u, v);

        public void Vertex2f(float x, float y) => Rlgl.Vertex2f(x, y);

        public void End() => Rlgl.End();
    }

    private readonly record struct BlockTimes(double Ours, double Bare, double Step, long OurQuads, long BareQuads);
}
