namespace Talvik.Engine.Content;

/// <summary>
/// A component that states where it must stand in a document and what its authored fields must hold. The
/// loader and <see cref="ContentValidator"/> call <see cref="CheckPlacement"/> once for every such
/// component of a document after binding it; each reported problem fails the load, naming the file and
/// the object. See <c>content/FORMAT.md</c>, "Placement rules".
/// </summary>
/// <example>
/// <code>
/// public sealed class StageController : Component, IPlacementRule
/// {
///     public static void CheckPlacement(PlacementContext context) => context.RequireParentWith&lt;LevelController&gt;();
/// }
/// </code>
/// </example>
public interface IPlacementRule
{
    /// <summary>Reports through <paramref name="context"/> what is wrong; reports nothing when the placement is right.</summary>
    static abstract void CheckPlacement(PlacementContext context);
}
