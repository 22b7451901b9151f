using System.Diagnostics;
using Raylib_cs;
using Talvik.Engine.Desktop.Internal;

namespace Talvik.Benchmarks.Desktop;

/// <summary>
/// <c>desktop-window [frames]</c>: in a real window (run it under <c>xvfb-run -a -s "-screen 0 1280x1280x24"</c>
/// here), the frame time of the game drawing the showcase against a bare loop that sends the very same
/// quads and clips straight to the library, measured in alternating blocks so that both see the same
/// machine. Vsync and the frame cap are off. Target: ours / bare at most 1.1.
/// </summary>
/// <remarks>
/// Software GL dominates both loops here, so the absolute times say little; the ratio is what the
/// engine and the renderer add on top of the driver.
/// </remarks>
internal static class WindowRatioReport
{
    private const int Blocks = 10;

    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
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
            for (var i = 0; i < 60; i++)
            {
                OurFrame(scene);
            }
            backend.Capturing = true;
            OurFrame(scene);
            backend.Capturing = false;
            Console.WriteLine($"one frame: {backend.Calls.Count} calls; {scene.Renderer.LastFrameStats.DrawCalls} draw calls, {scene.Renderer.LastFrameStats.TextureSwitches} texture switches");

            double ours = 0, bare = 0;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var perBlock = Math.Max(1, frames / Blocks);
            for (var block = 0; block < Blocks; block++)
            {
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < perBlock; i++)
                {
                    OurFrame(scene);
                }
                ours += clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                for (var i = 0; i < perBlock; i++)
                {
                    BareFrame(backend);
                }
                bare += clock.Elapsed.TotalMilliseconds;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var count = perBlock * Blocks;
            Console.WriteLine($"ours {ours / count:F2} ms/frame, bare {bare / count:F2} ms/frame, ratio {ours / bare:F3} ({count} frames each, {Blocks} alternating blocks); {allocated} bytes allocated by both loops");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void OurFrame(ShowcaseScene scene)
    {
        Raylib.BeginDrawing();
        scene.Frame();
        Raylib.EndDrawing();
    }

    // The same calls the window backend makes (its own quad emission included), without the engine, layout
    // or renderer in between.
    private static void BareFrame(CapturingDrawBackend captured)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(captured.Background);
        Rlgl.DisableBackfaceCulling();
        var calls = captured.Calls;
        for (var i = 0; i < calls.Count; i++)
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
            RaylibDrawBackend.EmitQuad(call.Texture, call.Color, call.Corners);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndDrawing();
    }
}
