/*
 * Lets component types check where they have been placed in the finished object tree.
 * CheckPlacements looks up a rule for each component and runs it with a context that describes the
 * object, its parents and the component's fields. Rules report through a callback that records a
 * problem under the object's id.
 */
namespace Talvik.Engine.Content.Internal;

internal sealed partial class TemplateCompiler
{
    /// <summary>Runs the placement rule of every component that states one (see <see cref="IPlacementRule"/>).</summary>
    private void CheckPlacements(TemplateObject[] built)
    {
        PlacedObject[]? placed = null;
        for (var i = 0; i < built.Length; i++)
        {
            foreach (var component in built[i].Components)
            {
                if (PlacementRules.For(component.Type) is not { } rule)
                {
                    continue;
                }
                // Built when the first rule is met and then shared by the later ones.
                placed ??= Place(built);
                // A local copy for the callback: the loop variable i is shared by all rounds and
                // would have moved on if a rule called back later.
                var objectId = built[i].Id;
                var context = new PlacementContext(placed[i], component.Type, component.Fields, (field, message) => Problem(objectId, field, message));
                try
                {
                    // A rule that throws is recorded as a problem, so the remaining rules still
                    // run.
                    rule(context);
                }
                catch (Exception error)
                {
                    Problem(objectId, null, $"the placement rule of {component.Type.Name} failed: {error.GetType().Name}: {error.Message}");
                }
            }
        }
    }

    // Objects come parents first, so each parent exists before its children.
    private static PlacedObject[] Place(TemplateObject[] built)
    {
        var placed = new PlacedObject[built.Length];
        for (var i = 0; i < built.Length; i++)
        {
            var item = built[i];
            var types = new Type[item.Components.Length];
            for (var c = 0; c < types.Length; c++)
            {
                types[c] = item.Components[c].Type;
            }
            // Parent indices -1, 0, 1 give a chain in which the third object links to the second
            // and the second to the first. A negative index means no parent.
            placed[i] = new PlacedObject(item.Id, item.Name, types, item.ParentIndex >= 0 ? placed[item.ParentIndex] : null);
        }
        return placed;
    }
}
