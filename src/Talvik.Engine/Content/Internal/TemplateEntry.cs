using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// The loader's record of one template path: the load in flight or its result, how many unreleased
/// handles want it, and the instance roots that still use its assets. Main thread only.
/// </summary>
internal sealed class TemplateEntry
{
    // Roots are forgotten as they are destroyed: the current level's template stays loaded across restarts,
    // and remembering every dead copy kept each copy's whole tree alive until the template was released.
    private readonly HashSet<GameObject> instances = new(ReferenceEqualityComparer.Instance);
    private readonly Action<GameObject> forget;

    public TemplateEntry(string path)
    {
        Path = path;
        forget = root => instances.Remove(root);
    }

    public string Path { get; }

    public bool Completed { get; set; }

    public TemplateData? Template { get; set; }

    public Task<CompileResult>? Work { get; set; }

    /// <summary>Completes once the background result has been queued for the main thread.</summary>
    public TaskCompletionSource Posted { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Handles { get; set; }

    public bool AwaitingInstances { get; set; }

    public List<TemplateLoadHandle> Waiting { get; } = new();

    /// <summary>Number of instance roots made from this template that are still alive.</summary>
    public int LiveInstanceCount => instances.Count;

    public void AddInstances(List<GameObject> roots)
    {
        foreach (var root in roots)
        {
            instances.Add(root);
            root.DestroyedCallback = forget;
        }
    }

    /// <summary>True while an instance made from this template is alive.</summary>
    public bool HasLiveInstances() => instances.Count > 0;
}
