using Quandrel.CommandLine;
using Quandrel.Sessions;
using Talvik.Engine;
using Talvik.Engine.Desktop;

namespace Quandrel.Hosts;

/// <summary>
/// Runs a session record's frames: without a window as fast as the CPU allows (or at <c>--speed</c>), or in
/// a window at the recorded pace.
/// </summary>
/// <remarks>
/// NOTE: a replay asked for a capture draws every frame in a window, even a headless one (then as fast as
/// it can): the window packs pictures into its texture atlas in the order they are first drawn, and a
/// picture drawn from another packing differs at the edges of a few sprites, so only a window that drew
/// what the recorded one drew gives the same final picture byte for byte.
/// </remarks>
internal static class ReplayHost
{
    public static void Run(EngineContext engine, SessionPlayback playback, LaunchOptions options, string contentFolder)
    {
        if (options.Headless && options.CapturePath is null)
        {
            HeadlessHost.SkipDrawing(engine);
            playback.RunHeadless();
            return;
        }
        GameLauncher.RunWindow(engine, options, new DesktopHostOptions
        {
            Title = "Quandrel (replay)",
            CapturePath = options.CapturePath,
            Stepper = playback.StepNext,
            WindowSize = playback.FirstScreenSize,
            ContentFolder = contentFolder,
        });
    }
}
