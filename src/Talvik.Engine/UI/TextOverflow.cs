namespace Talvik.Engine.UI;

/// <summary>What text does when it does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Horizontally: break lines at the rectangle's width. Vertically: drop the lines that do not fit.</summary>
    Wrap,

    /// <summary>Run past the rectangle's edge.</summary>
    Overflow,
}
