using System.Numerics;

namespace Talvik.Engine.UI;

/// <summary>
/// What <see cref="TextLayout"/> made of a text: the size it was set at, the distance between line tops
/// at that size (spacing applied), the width of the widest line and the height of all lines, whether
/// that fits the box, and whether a word had to be cut inside because it alone is wider than the box.
/// </summary>
public readonly record struct TextLayoutResult(float FontSize, float LineHeight, Vector2 Size, bool Fits, bool BrokeInsideWord);
