using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// The loader's record of one template path: the load in flight or its result, how many unreleased
/// handles want it, and the instance roots that still use its assets. Main thread only.
/// </summary>
internal sealed class TemplateEntry(string path)
{
    private readonly List<GameObject> instances = new();

    public string Path { get; } = path;

    public bool Completed { get; set; }

    public TemplateData? Template { get; set; }

    public Task<CompileResult>? Work { get; set; }

    /// <summary>Completes once the background result has been queued for the main thread.</summary>
    public TaskCompletionSource Posted { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Handles { get; set; }

    public bool AwaitingInstances { get; set; }

    public List<TemplateLoadHandle> Waiting { get; } = new();

    public void AddInstances(List<GameObject> roots) => instances.AddRange(roots);

    /// <summary>True while an instance made from this template is alive; forgets the destroyed ones.</summary>
    public bool HasLiveInstances()
    {
        instances.RemoveAll(static root => !root.IsAlive());
        return instances.Count > 0;
    }
}
