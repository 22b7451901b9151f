namespace Talvik.Story;

/// <summary>The popup after a won level.</summary>
public class WinPopup : Popup
{
    /// <summary>Id of the level its "next" button loads.</summary>
    public int nextLevelId;
}
