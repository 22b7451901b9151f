using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// The base of every popup: opening shows the popup's own object and closing hides it. The menu owns the
/// popups and opens them; derived popups add their entrance and exit.
/// </summary>
public class Popup : Component
{
    public virtual void OnOpen() => GameObject.SetActive(true);

    public virtual void OnClose() => GameObject.SetActive(false);

    /// <summary>Called when the player picks a level in the level list while this popup is open.</summary>
    public virtual void OnSelectLevelInLevelPopup()
    {
    }

    /// <summary>True while the popup's object is active with all its parents.</summary>
    public virtual bool IsOpening() => GameObject.ActiveInHierarchy;
}
