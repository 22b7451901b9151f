namespace Talvik.Story;

/// <summary>Which way a flying notice moves.</summary>
public enum NoticeFlyingDirection
{
    Up = 0,
    Down = 1,
}
