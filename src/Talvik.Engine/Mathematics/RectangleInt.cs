namespace Talvik.Engine.Mathematics;

/// <summary>A rectangle of whole pixels.</summary>
public readonly record struct RectangleInt(int X, int Y, int Width, int Height);
