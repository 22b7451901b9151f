using System.Numerics;

namespace Talvik.Engine.UI;

/// <summary>One laid-out line of a <see cref="Text"/>: a range of its string and where the line box sits.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, Vector2 TopLeft);
