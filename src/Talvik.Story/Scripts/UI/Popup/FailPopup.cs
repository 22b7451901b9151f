namespace Talvik.Story;

/// <summary>The popup after a lost stage: a plain retry, or a continue offer by rewarded video.</summary>
public class FailPopup : Popup
{
    /// <summary>Opens with the offer to continue the stage; <paramref name="isSaveHer"/> picks "Save her" or "Save him".</summary>
    public virtual void OnOpenContinue(bool isSaveHer) => OnOpen();
}
