using Talvik.Engine.Rendering.Internal;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Rendering;

/// <summary>
/// The world's renderers (sprites, particle systems, skeletons) in drawing order, back to front: by sorting layer, then sorting order, then
/// hierarchy order (depth first), where a <see cref="SortingGroup"/> subtree is placed as one unit by
/// the group's own layer and order and sorted inside by the same rules. Objects under a component with its own
/// draw pass (an interface canvas) are not part of the world. The list and its scratch space are reused from build to build.
/// </summary>
public sealed class WorldDrawList
{
    private readonly List<WorldDrawItem> items = new();
    private readonly List<SortUnit> units = new();
    private readonly List<int> runStarts = new();
    private readonly List<int> runEnds = new();
    private int groupCount;

    /// <summary>Number of entries.</summary>
    public int Count => items.Count;

    /// <summary>The entry at <paramref name="index"/>, back to front.</summary>
    public WorldDrawItem this[int index] => items[index];

    /// <summary>Empties the list.</summary>
    public void Clear() => items.Clear();

    /// <summary>Rebuilds the list from the active, enabled renderers of <paramref name="scene"/>.</summary>
    public void Build(SceneGraph scene, SortingLayers layers)
    {
        items.Clear();
        units.Clear();
        groupCount = 0;
        var sequence = 0;
        for (var i = 0; i < scene.RootCount; i++)
        {
            Collect(scene.GetRoot(i), -1, layers, ref sequence);
        }
        units.Sort(SortUnitComparer.Comparison);

        // Units of one context now form one run; note where each run starts and ends (index = context + 1).
        runStarts.Clear();
        runEnds.Clear();
        for (var g = 0; g <= groupCount; g++)
        {
            runStarts.Add(0);
            runEnds.Add(0);
        }
        for (var i = units.Count - 1; i >= 0; i--)
        {
            runStarts[units[i].Context + 1] = i;
        }
        for (var i = 0; i < units.Count; i++)
        {
            runEnds[units[i].Context + 1] = i + 1;
        }
        Emit(-1);
    }

    private void Collect(GameObject gameObject, int context, SortingLayers layers, ref int sequence)
    {
        // A branch without a renderer adds nothing, whatever else it holds; only an empty sorting group
        // is skipped with it, and an empty group draws nothing either.
        if (!gameObject.ActiveInHierarchy || gameObject.DrawnInSubtree == 0)
        {
            return;
        }
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IOwnDrawPass && components[i].IsActiveAndEnabled)
            {
                return;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SortingGroup { IsActiveAndEnabled: true } group)
            {
                var id = groupCount++;
                units.Add(new SortUnit(context, layers.IndexOf(group.SortingLayerName), group.SortingOrder, sequence++, id, null));
                context = id;
                break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is WorldRenderer { IsActiveAndEnabled: true } renderer && renderer.PrepareDraw())
            {
                units.Add(new SortUnit(context, layers.IndexOf(renderer.SortingLayerName), renderer.SortingOrder, sequence++, -1, renderer));
            }
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i).GameObject, context, layers, ref sequence);
        }
    }

    private void Emit(int context)
    {
        var end = runEnds[context + 1];
        for (var i = runStarts[context + 1]; i < end; i++)
        {
            var unit = units[i];
            if (unit.GroupId >= 0)
            {
                Emit(unit.GroupId);
                continue;
            }
            var renderer = unit.Renderer!;
            items.Add(new WorldDrawItem(renderer, unit.Layer, unit.Order, renderer.Transform.LocalToWorld));
        }
    }
}
