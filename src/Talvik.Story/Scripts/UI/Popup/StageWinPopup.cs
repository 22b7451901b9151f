namespace Talvik.Story;

/// <summary>The popup between two stages when closing states are configured.</summary>
public class StageWinPopup : Popup
{
    /// <summary>Id of the stage it sends on closing.</summary>
    public int nextStageId;

    public virtual void Open(int nextStageId)
    {
        this.nextStageId = nextStageId;
        OnOpen();
    }
}
