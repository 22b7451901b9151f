using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>Marks an object of a level as background; it has no behaviour of its own.</summary>
public sealed class BackGroundController : Component
{
}
