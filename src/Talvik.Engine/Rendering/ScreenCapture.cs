namespace Talvik.Engine.Rendering;

/// <summary>
/// Screen captures asked for by game code (a screenshot tool, a bug report). A request made during a
/// frame is served by the drawing host once that frame has been drawn, so the picture shows the frame's
/// final state; the result arrives through the main-thread queue at the start of the next frame.
/// </summary>
/// <remarks>Without a drawing host (headless runs) a request fails at the end of its frame, with a log line.</remarks>
public sealed class ScreenCapture : IEngineSystem, IEngineSystemFactory<ScreenCapture>
{
    private readonly EngineContext engine;
    private readonly List<(string Path, Action<bool>? Completed)> pending = new();

    private ScreenCapture(EngineContext engine)
    {
        this.engine = engine;
    }

    public FramePhase Phase => FramePhase.Late;


    public int Order => SystemOrder.Capture;

    /// <summary>The host's capture function; null while nothing draws the engine.</summary>
    public IScreenCapturer? Capturer { get; set; }

    /// <summary>Requests that were made and not served yet.</summary>
    public int PendingCount => pending.Count;

    public static ScreenCapture Create(EngineContext engine) => new(engine);

    /// <summary>Asks for a PNG of this frame at <paramref name="path"/>; <paramref name="completed"/> gets whether it was written.</summary>
    public void Request(string path, Action<bool>? completed = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        pending.Add((path, completed));
    }

    /// <summary>Fails the frame's requests when no host is there to serve them.</summary>
    public void Tick()
    {
        if (Capturer is null && pending.Count > 0)
        {
            Serve(null);
        }
    }

    /// <summary>Called by the drawing host after the frame is drawn: saves every pending capture.</summary>
    public void ServePending()
    {
        if (pending.Count > 0)
        {
            Serve(Capturer);
        }
    }

    private void Serve(IScreenCapturer? capturer)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var (path, completed) = pending[i];
            bool written;
            try
            {
                written = capturer?.SavePng(path) ?? false;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                written = false;
            }
            if (!written)
            {
                engine.Log.Error(capturer is null ? $"Screen capture {path} skipped: nothing is drawn in this run" : $"Screen capture {path} could not be written");
            }
            if (completed is not null)
            {
                engine.MainThread.Post(() => completed(written));
            }
        }
        pending.Clear();
    }
}
