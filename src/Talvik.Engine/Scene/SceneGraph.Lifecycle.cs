/*
 * Turns changes of hierarchy, activity and the Enabled flag into component hooks, and runs each
 * frame's starts and updates. Activation creates a component once, then EnableComponent puts it on
 * the update lists and queues its start; RunPendingStarts marks it started, and Walk skips it
 * until then. Hooks can re-enter this code, so state flags are set before a hook runs and tested
 * again after it.
 */
using Talvik.Engine.Scene.Internal;

namespace Talvik.Engine.Scene;

// Activation, enabling, starts and the update walks, with the guard that keeps one failing hook from
// breaking the pass it runs in.
public sealed partial class SceneGraph
{
    internal void OnComponentAdded(Component component)
    {
        if (component.GameObject.ActiveInHierarchy)
        {
            CreateAndMaybeEnable(component);
        }
    }

    internal void RefreshEnabled(Component component)
    {
        // Before creation there is nothing to switch; CreateAndMaybeEnable reads Enabled once the
        // object is active.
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
        // A root has no parent to ask, so it is in the scene unless detached, and its parent
        // counts as active.
        var inScene = parent?.InScene ?? !gameObject.IsDetachedRoot;
        var parentActive = parent?.ActiveInHierarchy ?? true;
        var active = inScene && parentActive && gameObject.ActiveSelf && !gameObject.IsDestroyed;
        var sceneChanged = inScene != gameObject.InScene;
        gameObject.InScene = inScene;
        // With both values unchanged the children's inputs are unchanged too, so the branch is
        // skipped: switching ActiveSelf under an inactive parent gives false before and after. A
        // change of InScene alone must still reach the children.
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
            // A hook of an earlier component may have deactivated the object; components not yet
            // reached are then created on its next activation.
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
            // Set first, so a RefreshEnabled call from inside the create hook is not ignored; the
            // IsEnabledInScene test below then prevents a second enable.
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
            // Covers disabled components too, because DisableComponent does not stop routines, and
            // comes after the disable hook, so routines started there end as well.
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
        // Enable, disable, enable before the starts run leaves one queue entry, not two.
        if (!component.IsStarted && !component.IsStartQueued)
        {
            component.IsStartQueued = true;
            pendingStarts.Add(component);
        }
        // Runs last: if the hook switches the component off again, its list slots are already
        // assigned and DisableComponent can free them.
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
    void IFrameStages.RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            // Cleared even when the entry is skipped below, so a later enable can queue the start
            // again.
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

    void IFrameStages.RunFixedUpdates() => Walk(fixedUpdates, isFixed: true);

    void IFrameStages.RunUpdates() => Walk(updates, isFixed: false);

    private void Walk(UpdateList list, bool isFixed)
    {
        list.BeginWalk();
        try
        {
            // Read after BeginWalk, which may compact: 10 slots with 3 holes give 7. Components
            // enabled during the walk land beyond this count and wait for the next one.
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var component = list[i];
                // Null is the hole left by a disabled component; one enabled after the starts ran
                // is listed but not yet started.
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
            // Guard can let an exception through; without this the walk count would stay above
            // zero and the list could not compact again.
            list.EndWalk();
        }
    }

    /// <summary>
    /// With RethrowComponentErrors set, the exception reaches the caller; otherwise it is logged
    /// and the pass goes on. Flags set before the hook stay set, so a failed create or start is not
    /// retried.
    /// </summary>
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
