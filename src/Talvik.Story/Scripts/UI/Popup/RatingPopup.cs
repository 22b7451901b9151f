using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// Asks once per install for a star rating; a top rating goes on to the platform's review sheet. The
/// popup thanks the player and closes by itself.
/// </summary>
public sealed class RatingPopup : Popup
{
    /// <summary>Sorting order that puts the popup over the win popup.</summary>
    public const int SortingOrder = 6;

    /// <summary>Seconds between a star press and the thank-you step.</summary>
    public const float ThankYouDelay = 0.5f;

    /// <summary>Seconds the thank-you panel stays before the popup closes.</summary>
    public const float ThankYouHold = 1f;

    [Authored] public CanvasGroup? ContentGO;
    [Authored] public CanvasGroup? ContentGoThankyou;

    /// <summary>The star buttons in order; each one's first child is its filled look.</summary>
    [Authored] public List<GameObject> ListButton = new();

    private bool rated;

    public override void OnOpen()
    {
        base.OnOpen();
        // Saved at once: the offer is made once per install, whatever the player does next.
        SectionSettings.HasRate = true;
        rated = false;
        FillStars(-1);
        SetShown(ContentGoThankyou, false);
        SetShown(ContentGO, true);
        if (ContentGO.IsAlive() && GetComponent<CanvasGroup>() is { } own)
        {
            PopupMotion.GrowIn(own, ContentGO);
        }
        SetSorting();
    }

    /// <summary>Bound to the star of index <paramref name="star"/> (from 0).</summary>
    public void OnRating(int star)
    {
        if (rated)
        {
            return;
        }
        rated = true;
        FillStars(star);
        TaskUtil.Schedule(this, () => AfterRating(star), ThankYouDelay);
    }

    /// <summary>Bound to "Not now", Esc and the gamepad's east button: declines, and the stars close (after a rating, the thanks).</summary>
    public void OnNotNow()
    {
        if (rated || !ContentGO.IsAlive() || GetComponent<CanvasGroup>() is not { } own)
        {
            OnCloseThankYou();
            return;
        }
        rated = true;
        PopupMotion.ShrinkOut(own, ContentGO.Transform).OnComplete(this, static popup => popup.CloseNow());
    }

    /// <summary>Closes the popup from the thank-you panel.</summary>
    public void OnCloseThankYou()
    {
        if (!ContentGoThankyou.IsAlive() || GetComponent<CanvasGroup>() is not { } own)
        {
            base.OnClose();
            return;
        }
        PopupMotion.ShrinkOut(own, ContentGoThankyou.Transform).OnComplete(this, static popup => popup.CloseNow());
    }

    private void CloseNow() => base.OnClose();

    private void AfterRating(int star)
    {
        if (star > 3 && GameManager.Instance is { } game)
        {
            game.RequestInAppReview();
            game.ResetAppOpenCount();
        }
        ShowThankYou();
    }

    private void ShowThankYou()
    {
        if (!ContentGO.IsAlive() || !ContentGoThankyou.IsAlive() || GetComponent<CanvasGroup>() is not { } own)
        {
            CloseNow();
            return;
        }
        PopupMotion.ShrinkOut(own, ContentGO.Transform).OnComplete(this, static popup => popup.GrowThankYou());
    }

    private void GrowThankYou()
    {
        var own = GetComponent<CanvasGroup>()!;
        SetShown(ContentGO, false);
        SetShown(ContentGoThankyou, true);
        // The panel's fade and its growth both end 0.75 s in, so the growth's end stands for the fade's.
        PopupMotion.GrowIn(own, ContentGoThankyou!)
            .OnComplete(this, static popup => TaskUtil.Schedule(popup, popup.OnCloseThankYou, ThankYouHold));
        SetSorting();
    }

    private void FillStars(int upTo)
    {
        for (var i = 0; i < ListButton.Count; i++)
        {
            var star = ListButton[i];
            if (star.IsAlive() && star.Transform.ChildCount > 0)
            {
                star.Transform.GetChild(0).GameObject.SetActive(i <= upTo);
            }
        }
    }

    private void SetSorting()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortingOrder = SortingOrder;
        }
    }

    private static void SetShown(CanvasGroup? group, bool shown)
    {
        if (group.IsAlive())
        {
            group.GameObject.SetActive(shown);
        }
    }
}
