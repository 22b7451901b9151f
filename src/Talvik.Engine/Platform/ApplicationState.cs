using Talvik.Engine.Events;

namespace Talvik.Engine.Platform;

/// <summary>Frame-rate target, focus and pause state of the running application, and the quit request.</summary>
public sealed class ApplicationState
{
    private readonly EngineLog log;
    private readonly Func<bool> rethrow;
    private volatile bool quitRequested;
    private bool quitReported;

    internal ApplicationState(EngineLog log, Func<bool> rethrow)
    {
        this.log = log;
        this.rethrow = rethrow;
    }

    /// <summary>Frames per second the host aims for; -1 lets the host pick (60 on the desktop).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the game keeps running while its window is not focused.</summary>
    public bool RunInBackground { get; set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>True once something asked the application to close.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>
    /// True when the application was started as a test build (from the command line), so code that
    /// runs at creation, before anything else could tell it, already knows.
    /// </summary>
    public bool IsTestBuild { get; set; }

    /// <summary>Version text of the running game.</summary>
    public string Version { get; set; } = "0.0.0";

    // The host reports these between frames; one failing game listener must neither reach the host's loop
    // nor keep the other listeners from hearing of the change.

    /// <summary>Raised with the new focus state when the window gains or loses focus.</summary>
    public EngineEvent<bool> FocusChanged { get; } = new("a focus change");

    /// <summary>Raised with the new pause state when the window is minimised or restored.</summary>
    public EngineEvent<bool> PauseChanged { get; } = new("a pause change");

    /// <summary>Raised once when the game ends, whatever its focus and pause state, before its services close.</summary>
    public EngineEvent Quitting { get; } = new("the quit");

    /// <summary>
    /// Asks the host to end the frame loop after the current frame. Safe to call from any thread: a signal
    /// handler calls it directly, so the quit is heard even while no frame steps the engine (a minimised
    /// game that does not run in the background).
    /// </summary>
    public void Quit() => quitRequested = true;

    /// <summary>Reports from the host that the game is ending; only the first report is passed on.</summary>
    public void ReportQuit()
    {
        if (quitReported)
        {
            return;
        }
        quitReported = true;
        Quitting.Invoke(log, rethrow());
    }

    /// <summary>Reports a focus change from the host; repeated reports of the same state are ignored.</summary>
    public void ReportFocus(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }
        IsFocused = focused;
        FocusChanged.Invoke(focused, log, rethrow());
    }

    /// <summary>Reports a pause change from the host; repeated reports of the same state are ignored.</summary>
    public void ReportPause(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }
        IsPaused = paused;
        PauseChanged.Invoke(paused, log, rethrow());
    }
}
