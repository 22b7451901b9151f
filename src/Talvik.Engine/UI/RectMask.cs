using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle, for drawing and for the pointer (a scroll view's
/// viewport). Clipping is to the screen-aligned bounds of the rectangle.
/// </summary>
public sealed class RectMask : Component
{
}
