using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>Tells the player that the level asked for is not there yet; closing it goes to the first level.</summary>
public sealed class ComingSoonPopup : Popup
{
    [Authored] public CanvasGroup? ContentGO;

    public override void OnOpen()
    {
        base.OnOpen();
        if (ContentGO.IsAlive() && GetComponent<CanvasGroup>() is { } own)
        {
            PopupMotion.GrowIn(own, ContentGO);
        }
    }

    public override void OnClose()
    {
        if (!ContentGO.IsAlive() || GetComponent<CanvasGroup>() is not { } own)
        {
            Leave();
            return;
        }
        PopupMotion.ShrinkOut(own, ContentGO.Transform).OnComplete(this, static popup => popup.Leave());
    }

    private void Leave()
    {
        base.OnClose();
        GamePlayController.instance?.LoadTheFirstLevel();
    }
}
