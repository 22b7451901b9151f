using Talvik.Engine.Desktop.Internal.Window;


namespace Talvik.Engine.Desktop;

/// <summary>
/// One window kept open for a series of pictures of an engine (a contact sheet's cells): between pictures
/// the caller moves the engine on as it likes, stepping it itself, and each <see cref="Capture"/> runs one
/// frame in the window and saves it, as a one-frame <see cref="DesktopHost.Run"/> with a capture would,
/// without opening and closing a window for every picture. Disposing closes the window.
/// </summary>
public sealed class DesktopCaptureSession : IDisposable
{
    private readonly DesktopWindow window;

    /// <exception cref="NoDisplayException">No window can be opened on this machine's display; the message says why.</exception>
    public DesktopCaptureSession(EngineContext engine, DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        window = WindowOpening.Open(engine, options);
    }

    /// <summary>Runs one frame in the window and saves its game area as a PNG at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The picture could not be written.</exception>
    public void Capture(string path)
    {
        window.RunFrame();
        if (!window.DrawAndCapture(path))
        {
            throw new IOException($"The screen capture could not be written to {path}.");
        }
    }

    public void Dispose() => window.Dispose();
}
