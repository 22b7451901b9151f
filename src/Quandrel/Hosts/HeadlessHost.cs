using System.Diagnostics;
using Talvik.Engine;
using Talvik.Engine.Rendering;
using Talvik.Engine.UI;

namespace Quandrel.Hosts;

/// <summary>
/// Runs the frame loop without a window on a simulated clock. A run with a frame limit goes as fast as
/// the CPU allows; a run without one is paced at the game's frame rate, since it may go on for hours.
/// </summary>
internal static class HeadlessHost
{
    /// <summary>One simulated frame: the desktop's 60 frames per second.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Nothing is drawn without a window, so the engine need not gather what would be, in the world or the interface.</summary>
    public static void SkipDrawing(EngineContext engine)
    {
        engine.GetSystem<RenderingSystem>().BuildsDrawList = false;
        engine.GetSystem<UILayoutSystem>().BuildsDrawList = false;
    }

    /// <summary>Runs frames until <paramref name="maxFrames"/> are done or the game asks to quit.</summary>
    /// <param name="notice">Told, on one line, that a run without a frame limit goes on until interrupted.</param>
    /// <param name="frameTime">Sees each frame's step before it is taken (a session recorder keeps it); null for none.</param>
    public static void Run(EngineContext engine, int? maxFrames, TextWriter notice, Func<double, double>? frameTime = null)
    {
        if (maxFrames is null)
        {
            notice.WriteLine("quandrel: running without a window until interrupted (Ctrl+C quits)");
        }
        SkipDrawing(engine);
        var pace = Stopwatch.StartNew();
        for (var frame = 0; maxFrames is null || frame < maxFrames; frame++)
        {
            engine.Step(frameTime?.Invoke(FrameSeconds) ?? FrameSeconds);
            if (engine.Application.QuitRequested)
            {
                break;
            }
            if (maxFrames is null)
            {
                WaitForFrame(pace, frame + 1, engine.Application.TargetFrameRate);
            }
        }
    }

    private static void WaitForFrame(Stopwatch pace, long framesDone, int targetFrameRate)
    {
        var rate = targetFrameRate > 0 ? targetFrameRate : 1.0 / FrameSeconds;
        var ahead = framesDone / rate - pace.Elapsed.TotalSeconds;
        if (ahead > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
