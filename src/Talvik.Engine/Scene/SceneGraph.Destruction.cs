namespace Talvik.Engine.Scene;

// Destruction: requested during the frame, applied at its end, whole subtrees at a time.
public sealed partial class SceneGraph
{
    /// <summary>Applies the destructions requested during the frame.</summary>
    void IFrameStages.RunLateDestruction()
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
        CompactRootsIfNeeded();
    }

    /// <summary>Carries out a scene load requested during the frame; the frame calls it after the destructions.</summary>
    void IFrameStages.RunPendingSceneLoad()
    {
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
            doomed[i].DestroyedCallback?.Invoke(doomed[i]);
        }
        for (var i = 0; i < doomed.Count; i++)
        {
            var gameObject = doomed[i];
            var parent = gameObject.Transform.Parent;
            if (parent is null)
            {
                ForgetDestroyedRoot(gameObject);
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
}
