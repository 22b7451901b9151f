using Talvik.Engine.Desktop.Internal.Display;
using Talvik.Engine.Desktop.Internal.Native;

namespace Talvik.Engine.Desktop.Internal.Window;

/// <summary>Opens the game's window once the display has been found fit for one.</summary>
internal static class WindowOpening
{
    /// <exception cref="NoDisplayException">No window can be opened on this machine's display; the message says why.</exception>
    public static DesktopWindow Open(EngineContext engine, DesktopHostOptions options)
    {
        if (DisplayProbe.FindProblem(out var probe) is { } problem)
        {
            throw new NoDisplayException(problem);
        }
        NativeHeap.KeepLargeBlocksSeparate();
        // NOTE: an X server started without -noreset (xvfb-run's default) starts over when its last client
        // leaves, and a window asked for at that moment fails ("Failed to open display"). The probe's
        // connection is held until the window has its own, so the server never resets in between.
        using (probe)
        {
            return new DesktopWindow(engine, options);
        }
    }
}
