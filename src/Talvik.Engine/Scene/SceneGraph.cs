using Talvik.Engine.Scene.Internal;

namespace Talvik.Engine.Scene;

/// <summary>
/// The roots of the scene, the lifecycle bookkeeping of every component, the update lists and the queue
/// of destructions applied at the end of the frame.
/// </summary>
public sealed class SceneGraph
{
    private readonly EngineContext engine;
    private readonly List<GameObject> roots = new();
    private readonly UpdateList updates = new(isFixed: false);
    private readonly UpdateList fixedUpdates = new(isFixed: true);
    private readonly List<Component> pendingStarts = new();
    private readonly List<EngineObject> pendingDestroys = new();
    private readonly Stack<List<GameObject>> spareLists = new();
    private string? pendingSceneLoad;

    internal SceneGraph(EngineContext engine) => this.engine = engine;

    /// <summary>Builds scenes by name for <see cref="LoadScene"/>.</summary>
    public ISceneBuilder? SceneBuilder { get; set; }

    /// <summary>The name of the scene last loaded, or null.</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>Number of root objects in the scene.</summary>
    public int RootCount => roots.Count;

    /// <summary>The root object at <paramref name="index"/>.</summary>
    public GameObject GetRoot(int index) => roots[index];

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
            for (var i = 0; i < roots.Count; i++)
            {
                if (!roots[i].IsPersistent)
                {
                    doomed.Add(roots[i]);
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
        foreach (var root in roots)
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
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal void AddRoot(GameObject gameObject)
    {
        if (!roots.Contains(gameObject))
        {
            roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (roots.Remove(gameObject))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (component.GameObject.ActiveInHierarchy)
        {
            CreateAndMaybeEnable(component);
        }
    }

    internal void RefreshEnabled(Component component)
    {
        if (!component.IsCreated || !component.GameObject.ActiveInHierarchy || component.IsDestroyed)
        {
            return;
        }
        if (component.Enabled && !component.IsEnabledInScene)
        {
            EnableComponent(component);
        }
        else if (!component.Enabled && component.IsEnabledInScene)
        {
            DisableComponent(component);
        }
    }

    /// <summary>Recomputes scene membership and activity below <paramref name="gameObject"/> and runs the hooks that follow.</summary>
    internal void RefreshHierarchy(GameObject gameObject)
    {
        var parent = gameObject.Transform.Parent?.GameObject;
        var inScene = parent?.InScene ?? !gameObject.IsDetachedRoot;
        var parentActive = parent?.ActiveInHierarchy ?? true;
        var active = inScene && parentActive && gameObject.ActiveSelf && !gameObject.IsDestroyed;
        var sceneChanged = inScene != gameObject.InScene;
        gameObject.InScene = inScene;
        if (active == gameObject.ActiveInHierarchy && !sceneChanged)
        {
            return;
        }
        if (active != gameObject.ActiveInHierarchy)
        {
            gameObject.ActiveInHierarchy = active;
            if (active)
            {
                ActivateComponents(gameObject);
            }
            else
            {
                DeactivateComponents(gameObject);
            }
        }
        var transform = gameObject.Transform;
        if (transform.ChildCount == 0)
        {
            return;
        }
        // Hooks of a child may re-parent its siblings, which shifts the live list; walk a snapshot. A child
        // moved away meanwhile was already refreshed by its own re-parenting.
        var children = RentList();
        try
        {
            for (var i = 0; i < transform.ChildCount; i++)
            {
                children.Add(transform.GetChild(i).GameObject);
            }
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].Transform.Parent == transform)
                {
                    RefreshHierarchy(children[i]);
                }
            }
        }
        finally
        {
            ReturnList(children);
        }
    }

    private void ActivateComponents(GameObject gameObject)
    {
        var list = gameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (!gameObject.ActiveInHierarchy)
            {
                return;
            }
            var component = list[i];
            if (!component.IsDestroyed && !component.IsDestroyPending)
            {
                CreateAndMaybeEnable(component);
            }
        }
    }

    private void CreateAndMaybeEnable(Component component)
    {
        if (!component.IsCreated)
        {
            component.IsCreated = true;
            Guard(component, static c => c.RunCreate(), "create");
        }
        if (component.Enabled && !component.IsEnabledInScene && component.GameObject.ActiveInHierarchy && !component.IsDestroyed)
        {
            EnableComponent(component);
        }
    }

    private void DeactivateComponents(GameObject gameObject)
    {
        var list = gameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component.IsEnabledInScene)
            {
                DisableComponent(component);
            }
            if (component.RoutineCount > 0)
            {
                engine.Routines.StopAll(component);
            }
        }
    }

    private void EnableComponent(Component component)
    {
        component.IsEnabledInScene = true;
        var traits = ComponentTraits.For(component.GetType());
        if (traits.HasUpdate)
        {
            updates.Add(component, ref component.UpdateSlot);
        }
        if (traits.HasFixedUpdate)
        {
            fixedUpdates.Add(component, ref component.FixedSlot);
        }
        if (!component.IsStarted && !component.IsStartQueued)
        {
            component.IsStartQueued = true;
            pendingStarts.Add(component);
        }
        Guard(component, static c => c.RunEnable(), "enable");
    }

    private void DisableComponent(Component component)
    {
        component.IsEnabledInScene = false;
        updates.Remove(ref component.UpdateSlot);
        fixedUpdates.Remove(ref component.FixedSlot);
        Guard(component, static c => c.RunDisable(), "disable");
    }

    /// <summary>
    /// Runs the start hook of every component enabled since the last call, including those that start
    /// hooks enable: the updates that follow must find every enabled component started.
    /// </summary>
    internal void RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            component.IsStartQueued = false;
            if (component.IsStarted || !component.IsEnabledInScene || component.IsDestroyed || component.IsDestroyPending)
            {
                continue;
            }
            component.IsStarted = true;
            Guard(component, static c => c.RunStart(), "start");
        }
        pendingStarts.Clear();
    }

    internal void RunFixedUpdates() => Walk(fixedUpdates, isFixed: true);

    internal void RunUpdates() => Walk(updates, isFixed: false);

    private void Walk(UpdateList list, bool isFixed)
    {
        list.BeginWalk();
        try
        {
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var component = list[i];
                if (component is null || !component.IsStarted || component.IsDestroyPending)
                {
                    continue;
                }
                if (isFixed)
                {
                    Guard(component, static c => c.RunFixedUpdate(), "fixed update");
                }
                else
                {
                    Guard(component, static c => c.RunUpdate(), "update");
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    /// <summary>Applies the destructions requested during the frame, then a pending scene load.</summary>
    internal void RunLateDestruction()
    {
        // Destroy hooks may request more destructions; they are applied in this same pass.
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            switch (pendingDestroys[i])
            {
                case GameObject gameObject:
                    DestroyNow(gameObject);
                    break;
                case Component component:
                    DestroyComponentNow(component);
                    break;
            }
        }
        pendingDestroys.Clear();

        if (pendingSceneLoad is { } scene)
        {
            pendingSceneLoad = null;
            try
            {
                LoadSceneImmediately(scene);
            }
            catch (Exception error) when (!engine.RethrowComponentErrors)
            {
                // Nobody can catch a failure of a load requested for the end of the frame; report it and
                // keep running in the scene as it is.
                engine.Log.Exception(error, $"Scene '{scene}' could not be loaded");
            }
        }
    }

    /// <summary>
    /// Marks the subtree as pending and queues every object in it, so that an object moved out of the
    /// subtree before the end of the frame still dies with it instead of lingering half-destroyed.
    /// </summary>
    private void QueueSubtree(GameObject gameObject)
    {
        if (gameObject.IsDestroyPending || gameObject.IsDestroyed)
        {
            return;
        }
        MarkComponentsPending(gameObject);
        pendingDestroys.Add(gameObject);
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            QueueSubtree(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    private static void MarkComponentsPending(GameObject gameObject)
    {
        gameObject.IsDestroyPending = true;
        var list = gameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].IsDestroyPending = true;
        }
    }

    private void DestroyNow(GameObject gameObject)
    {
        var doomed = RentList();
        try
        {
            // Disable and destroy hooks may parent new objects under the dying tree; they die with it, so
            // repeat until the subtree holds nothing alive.
            while (true)
            {
                CollectAlive(gameObject, doomed);
                if (doomed.Count == 0)
                {
                    return;
                }
                DestroyObjects(doomed);
                doomed.Clear();
            }
        }
        finally
        {
            ReturnList(doomed);
        }
    }

    /// <summary>
    /// Destroys a snapshot of objects (parents before children): every disable hook runs before any destroy
    /// hook, and objects that hooks moved out of the tree are still destroyed and then unlinked.
    /// </summary>
    private void DestroyObjects(List<GameObject> doomed)
    {
        for (var i = 0; i < doomed.Count; i++)
        {
            MarkComponentsPending(doomed[i]);
        }
        for (var i = 0; i < doomed.Count; i++)
        {
            var gameObject = doomed[i];
            if (gameObject.ActiveInHierarchy)
            {
                gameObject.ActiveInHierarchy = false;
                DeactivateComponents(gameObject);
            }
        }
        for (var i = 0; i < doomed.Count; i++)
        {
            var list = doomed[i].Components;
            for (var c = 0; c < list.Count; c++)
            {
                FinishComponent(list[c]);
            }
            doomed[i].IsDestroyed = true;
        }
        for (var i = 0; i < doomed.Count; i++)
        {
            var gameObject = doomed[i];
            var parent = gameObject.Transform.Parent;
            if (parent is null)
            {
                roots.Remove(gameObject);
            }
            else if (!parent.GameObject.IsDestroyed)
            {
                parent.DetachChild(gameObject.Transform);
                gameObject.Transform.ClearParentForDestroy();
            }
        }
    }

    private static void CollectAlive(GameObject gameObject, List<GameObject> results)
    {
        if (!gameObject.IsDestroyed)
        {
            results.Add(gameObject);
        }
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            CollectAlive(gameObject.Transform.GetChild(i).GameObject, results);
        }
    }

    // Hooks can re-enter the scene graph (a destroy hook that activates another tree), so scratch lists are
    // taken from a small pool instead of being shared fields.
    private List<GameObject> RentList() => spareLists.Count > 0 ? spareLists.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component.IsEnabledInScene)
        {
            DisableComponent(component);
        }
        FinishComponent(component);
        component.GameObject.RemoveComponentFromList(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component.IsCreated)
        {
            Guard(component, static c => c.RunDestroy(), "destroy");
        }
        component.IsDestroyed = true;
        engine.Routines.StopAll(component);
        engine.DelayedCalls.Cancel(component, null);
    }

    private void Guard(Component component, Action<Component> hook, string moment)
    {
        try
        {
            hook(component);
        }
        catch (Exception error) when (!engine.RethrowComponentErrors)
        {
            engine.Log.Exception(error, $"{component.GetType().Name} on '{component.GameObject.Name}' failed in {moment}");
        }
    }
}
