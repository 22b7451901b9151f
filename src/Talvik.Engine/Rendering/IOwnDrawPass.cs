namespace Talvik.Engine.Rendering;

/// <summary>
/// Marks a component whose object's subtree is drawn by a pass of its own (an interface canvas), so the
/// world draw list leaves the whole subtree out while the component is active and enabled.
/// </summary>
public interface IOwnDrawPass
{
}
