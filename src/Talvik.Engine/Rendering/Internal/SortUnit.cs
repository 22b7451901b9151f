namespace Talvik.Engine.Rendering.Internal;

/// <summary>
/// A renderer or a sorting group waiting to be ordered within its context (the sorting group that
/// encloses it, or -1 for the world itself). <c>Renderer</c> is a sprite renderer, a particle system or a
/// skeleton renderer, and null for a group.
/// </summary>
internal readonly record struct SortUnit(int Context, int Layer, int Order, int Sequence, int GroupId, WorldRenderer? Renderer);
