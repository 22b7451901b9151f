namespace Talvik.Engine.UI;

/// <summary>One line of a text broken to a width: a range of the string (trailing spaces left out) and its measured width.</summary>
public readonly record struct BrokenLine(int Start, int Length, float Width);
