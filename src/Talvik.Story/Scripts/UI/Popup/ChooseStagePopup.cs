namespace Talvik.Story;

/// <summary>The row of option buttons of a stage.</summary>
public sealed class ChooseStagePopup : Popup
{
    /// <summary>Puts every option button back to its unchosen look.</summary>
    public void ResetAllItems()
    {
    }
}
