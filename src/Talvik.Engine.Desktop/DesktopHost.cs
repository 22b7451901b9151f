using Talvik.Engine.Desktop.Internal.Window;


namespace Talvik.Engine.Desktop;

/// <summary>
/// Runs an engine in a native window: one <see cref="EngineContext.Step"/> per displayed frame with the
/// real frame time, then drawing, until the window closes, the game quits or a frame limit is reached.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Opens the window, runs the frame loop and closes the window again. With
    /// <see cref="DesktopHostOptions.CapturePath"/> set, the final state is drawn once more after the
    /// loop and its game area (the window less any side bars) saved as a PNG at its pixel size.
    /// </summary>
    /// <exception cref="NoDisplayException">No window can be opened on this machine's display; the message says why.</exception>
    /// <exception cref="IOException">The final capture could not be written.</exception>
    public static void Run(EngineContext engine, DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        using var window = WindowOpening.Open(engine, options);
        var frames = 0;
        while (!window.CloseRequested && !engine.Application.QuitRequested && (options.MaxFrames is not { } max || frames < max))
        {
            if (!window.RunFrame())
            {
                break;
            }
            frames++;
        }
        if (options.CapturePath is { } capturePath && !window.DrawAndCapture(capturePath))
        {
            throw new IOException($"The screen capture could not be written to {capturePath}.");
        }
    }
}
