using Talvik.Engine.Content.Internal;

namespace Talvik.Engine.Content;

/// <summary>
/// One request for a template: its status, its result once loaded and the problems if it failed.
/// Status, result and the <see cref="Completed"/> handlers change only on the main thread, when the
/// frame drains the main-thread queue after the background read and parse have finished.
/// </summary>
public sealed class TemplateLoadHandle
{
    private readonly ContentSystem owner;
    private Action<TemplateLoadHandle>? completed;

    internal TemplateLoadHandle(ContentSystem owner, string path, TemplateEntry? entry, Task backgroundWork)
    {
        this.owner = owner;
        BackgroundWork = backgroundWork;
        Path = path;
        Entry = entry;
    }

    /// <summary>The content path requested.</summary>
    public string Path { get; }

    public LoadStatus Status { get; private set; } = LoadStatus.Pending;

    /// <summary>True once <see cref="Status"/> is no longer <see cref="LoadStatus.Pending"/>.</summary>
    public bool IsDone => Status != LoadStatus.Pending;

    /// <summary>The loaded template, or null while pending or after a failure.</summary>
    public TemplateData? Result { get; private set; }

    /// <summary>Every problem of a failed load; empty otherwise.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; private set; } = Array.Empty<ContentProblem>();

    /// <summary>The problems as one text, or null when the load did not fail.</summary>
    public string? Error => Status == LoadStatus.Failed ? string.Join(Environment.NewLine, Problems) : null;

    /// <summary>True once <see cref="Release"/> was called.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>
    /// Completes when the background work is over and the completion is queued for the main thread:
    /// after it, the next <see cref="EngineContext.Step"/> finishes the handle. Lets tests load deterministically.
    /// </summary>
    public Task BackgroundWork { get; }

    /// <summary>
    /// Runs on the main thread when the load finishes (succeeded or failed), unless the handle was released
    /// first. A handler added after that runs at once.
    /// </summary>
    public event Action<TemplateLoadHandle> Completed
    {
        add
        {
            if (IsDone)
            {
                if (!IsReleased)
                {
                    value(this);
                }
                return;
            }
            completed += value;
        }
        remove => completed -= value;
    }

    internal TemplateEntry? Entry { get; private set; }

    /// <summary>
    /// Gives up this request. Once no handle holds the template and no instance made from it is alive,
    /// the template leaves the loader and its assets are released. Releasing twice does nothing.
    /// </summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }
        IsReleased = true;
        completed = null;
        owner.OnHandleReleased(this);
    }

    internal void Finish(TemplateData? template, IReadOnlyList<ContentProblem> problems, EngineContext engine)
    {
        Result = template;
        Problems = template is null ? problems : Array.Empty<ContentProblem>();
        Status = template is null ? LoadStatus.Failed : LoadStatus.Succeeded;
        if (template is null)
        {
            // A failed load holds nothing, so releasing it later must not touch the path's next load.
            Entry = null;
        }
        var handlers = completed;
        completed = null;
        if (handlers is null || IsReleased)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<TemplateLoadHandle>)handler)(this);
            }
            catch (Exception error) when (!engine.RethrowComponentErrors)
            {
                engine.Log.Exception(error, $"Completion handler of template load '{Path}' failed");
            }
        }
    }

    public override string ToString() => $"{Path}: {Status}";
}
