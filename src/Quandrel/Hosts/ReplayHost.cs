using Quandrel.CommandLine;
using Quandrel.Sessions;
using Talvik.Engine;
using Talvik.Engine.Desktop;
using Talvik.Engine.UI;

namespace Quandrel.Hosts;

/// <summary>
/// Runs a session record's frames: without a window as fast as the CPU allows (or at <c>--speed</c>), or in
/// a window at the recorded pace. A headless replay asked for a capture opens a window at its end only to
/// draw the final state (once to fill its glyph atlas, then for the picture), laid out with the window's text
/// measurements as the recorded window's was; no frame is stepped there.
/// </summary>
internal static class ReplayHost
{
    public static void Run(EngineContext engine, SessionPlayback playback, LaunchOptions options, string contentFolder)
    {
        var size = playback.FirstScreenSize;
        if (!options.Headless)
        {
            GameLauncher.RunWindow(engine, options, new DesktopHostOptions
            {
                Title = "Quandrel (replay)",
                CapturePath = options.CapturePath,
                Stepper = playback.StepNext,
                WindowSize = size,
                ContentFolder = contentFolder,
            });
            return;
        }
        if (options.CapturePath is null)
        {
            HeadlessHost.SkipDrawing(engine);
        }
        playback.RunHeadless();
        if (options.CapturePath is { } capture)
        {
            var layout = engine.GetSystem<UILayoutSystem>();
            GameLauncher.RunWindow(engine, options, new DesktopHostOptions
            {
                Title = "Quandrel (replay)",
                CapturePath = capture,
                MaxFrames = 1,
                // One frame drawn without a step before the capture, so every glyph the picture needs is in
                // the window's glyph atlas, as it was in the recorded window that had drawn it before.
                Stepper = () =>
                {
                    layout.Tick();
                    return true;
                },
                WindowSize = (engine.Screen.Width, engine.Screen.Height),
                ContentFolder = contentFolder,
            });
        }
    }
}
