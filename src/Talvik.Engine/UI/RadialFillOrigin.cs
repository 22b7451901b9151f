namespace Talvik.Engine.UI;

/// <summary>Where a radial fill starts, seen from the image's centre.</summary>
public enum RadialFillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
