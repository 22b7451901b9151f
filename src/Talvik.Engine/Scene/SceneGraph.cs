using Talvik.Engine.Scene.Internal;

namespace Talvik.Engine.Scene;

/// <summary>
/// The roots of the scene, the lifecycle bookkeeping of every component, the update lists and the queue
/// of destructions applied at the end of the frame.
/// </summary>
public sealed partial class SceneGraph : IFrameStages
{
    private readonly EngineContext engine;
    // Registration is kept linear for scenes with many roots: membership is a flag on the object, removal
    // on destruction only clears the flag, and the list is compacted once, in order, at the end of the
    // frame's destructions (or sooner, when it is read first). A headless run may never read it, and a
    // destroyed root kept here would keep its whole subtree, pictures included, from being collected.
    private readonly List<GameObject> roots = new();
    private bool rootsHaveGaps;
    private readonly UpdateList updates = new(isFixed: false);
    private readonly UpdateList fixedUpdates = new(isFixed: true);
    private readonly List<Component> pendingStarts = new();
    private readonly List<EngineObject> pendingDestroys = new();
    private readonly Stack<List<GameObject>> spareLists = new();
    private string? pendingSceneLoad;

    internal SceneGraph(EngineContext engine)
    {
        this.engine = engine;
        engine.AttachScene(this);
    }

    /// <summary>Builds scenes by name for <see cref="LoadScene"/>.</summary>
    public ISceneBuilder? SceneBuilder { get; set; }

    /// <summary>The name of the scene last loaded, or null.</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>Number of root objects in the scene.</summary>
    public int RootCount => Roots.Count;

    /// <summary>The root object at <paramref name="index"/>.</summary>
    public GameObject GetRoot(int index) => Roots[index];

    /// <summary>Components currently receiving updates (for diagnostics and benchmarks).</summary>
    public int UpdatingComponentCount => updates.LiveCount;

    /// <summary>Marks a root object to survive scene reloads; a child is first moved to the root.</summary>
    public void MarkPersistent(GameObject gameObject)
    {
        if (gameObject.Transform.Parent is not null)
        {
            gameObject.Transform.SetParent(null, worldPositionStays: true);
        }
        gameObject.IsPersistent = true;
    }

    /// <summary>
    /// Replaces every non-persistent object by the objects of scene <paramref name="sceneName"/> at the
    /// end of the current frame.
    /// </summary>
    public void LoadScene(string sceneName) => pendingSceneLoad = sceneName;

    /// <summary>Replaces the scene at once; for start-up, before the first frame.</summary>
    public void LoadSceneImmediately(string sceneName)
    {
        var builder = SceneBuilder ?? throw new InvalidOperationException("No scene builder is set.");
        // The new scene is read before the old one goes, so a scene that cannot be loaded changes nothing.
        var build = builder.Prepare(engine, sceneName);
        // Destroy hooks may create or destroy roots; work from a snapshot so none is skipped.
        var doomed = RentList();
        try
        {
            var current = Roots;
            for (var i = 0; i < current.Count; i++)
            {
                if (!current[i].IsPersistent)
                {
                    doomed.Add(current[i]);
                }
            }
            for (var i = 0; i < doomed.Count; i++)
            {
                DestroyNow(doomed[i]);
            }
        }
        finally
        {
            ReturnList(doomed);
        }
        CompactRootsIfNeeded();
        ActiveSceneName = sceneName;
        build(engine);
    }

    /// <summary>Requests destruction at the end of the frame. Destroying an object destroys its subtree.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }
        if (target is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        }
        if (target is GameObject gameObject)
        {
            QueueSubtree(gameObject);
        }
        else
        {
            target.IsDestroyPending = true;
            pendingDestroys.Add(target);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> in hierarchy order, or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> in hierarchy order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in Roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    private List<GameObject> Roots
    {
        get
        {
            CompactRootsIfNeeded();
            return roots;
        }
    }

    internal void AddRoot(GameObject gameObject)
    {
        if (!gameObject.IsSceneRoot)
        {
            gameObject.IsSceneRoot = true;
            roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject)
    {
        if (!gameObject.IsSceneRoot)
        {
            return;
        }
        gameObject.IsSceneRoot = false;
        // A root that is re-parented is most often one just created, at the end of the list.
        var index = roots.LastIndexOf(gameObject);
        roots.RemoveAt(index);
    }

    internal int RootIndexOf(GameObject gameObject) => Roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (!gameObject.IsSceneRoot)
        {
            return;
        }
        var list = Roots;
        list.RemoveAt(list.IndexOf(gameObject));
        list.Insert(Math.Clamp(index, 0, list.Count), gameObject);
    }

    /// <summary>Drops destroyed roots in one pass; the roots that stay keep their order.</summary>
    private void ForgetDestroyedRoot(GameObject gameObject)
    {
        gameObject.IsSceneRoot = false;
        rootsHaveGaps = true;
    }

    private void CompactRootsIfNeeded()
    {
        if (rootsHaveGaps)
        {
            CompactRoots();
        }
    }

    private void CompactRoots()
    {
        rootsHaveGaps = false;
        var kept = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsSceneRoot)
            {
                roots[kept++] = roots[i];
            }
        }
        roots.RemoveRange(kept, roots.Count - kept);
    }
}
