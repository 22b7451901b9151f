namespace Talvik.Story;

/// <summary>The axis along which a background strip scrolls.</summary>
public enum LoopDirection
{
    Horizontal = 0,
    Vertical = 1,
}
