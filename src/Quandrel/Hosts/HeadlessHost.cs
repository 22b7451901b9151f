using Talvik.Engine;

namespace Quandrel.Hosts;

/// <summary>Runs the frame loop without a window on a simulated clock, as fast as the CPU allows.</summary>
internal static class HeadlessHost
{
    /// <summary>One simulated frame: the desktop's 60 frames per second.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Runs frames until <paramref name="maxFrames"/> are done or the game asks to quit.</summary>
    public static void Run(EngineContext engine, int? maxFrames)
    {
        for (var frame = 0; maxFrames is null || frame < maxFrames; frame++)
        {
            engine.Step(FrameSeconds);
            if (engine.Application.QuitRequested)
            {
                break;
            }
        }
    }
}
