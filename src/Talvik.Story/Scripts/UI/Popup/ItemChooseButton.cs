using Talvik.Core;
using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// One option button of the option row. A complete press greys and shrinks it on the way down, brings it
/// back on release, and on the click grows it and chooses its option.
/// </summary>
public sealed class ItemChooseButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Seconds of every button tween.</summary>
    public const float TweenTime = 0.05f;

    /// <summary>The option clip's id: the option's index in the stage's authored list.</summary>
    public int ID;

    public ChooseItem? chooseItem;

    public ChooseStagePopup? currentPopup;

    [Authored] public Image? currentImage;

    /// <summary>Dimming overlay of a pressed or greyed button.</summary>
    [Authored] public GameObject? maskBlur;

    [Authored] public GameObject? FailCollect;

    [Authored] public GameObject? SuccessCollect;

    [Authored] public GameObject? highLightObject;

    public Vector3 originalScale;

    /// <summary>A press, release or choose tween is running.</summary>
    public bool isTweening;

    private static readonly Action<ItemChooseButton> EndTween = static button => button.isTweening = false;
    private static readonly Action<ItemChooseButton> EndChooseTween = static button => button.FinishChoose();

    protected override void OnStart() => Prepare();

    /// <summary>
    /// Makes the button fresh for its option, as built: no mark or dimming, the highlight on, the option's
    /// picture, the present scale as its own and no tween left on it. The row calls it for a button it
    /// uses again.
    /// </summary>
    internal void Prepare()
    {
        this.Tweens().KillTweensOf(GameObject.Transform);
        SetShown(maskBlur, false);
        SetShown(FailCollect, false);
        SetShown(SuccessCollect, false);
        SetShown(highLightObject, true);
        if (currentImage is not null && chooseItem?.spriteItem is { } picture)
        {
            currentImage.Sprite = picture;
            currentImage.SetNativeSize();
        }
        originalScale = GameObject.Transform.LocalScale;
        isTweening = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsRowChosen() || isTweening)
        {
            return;
        }
        DeactivateItem();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsRowChosen())
        {
            return;
        }
        isTweening = true;
        SetShown(maskBlur, false);
        TweenScale(originalScale, 0f, replace: true).OnComplete(this, EndTween);
    }

    public void OnPointerClick(PointerEventData eventData) => Choose();

    /// <summary>Chooses this option unless one is already chosen: the click, or a key on the desktop.</summary>
    public void Choose()
    {
        if (!IsRowChosen())
        {
            OnItemChosen();
        }
    }

    /// <summary>Greys and shrinks the button.</summary>
    public void DeactivateItem()
    {
        isTweening = true;
        SetShown(maskBlur, true);
        TweenScale(originalScale * Utils.ChooseOptionSmallCoefficient, 0f, replace: true).OnComplete(this, EndTween);
    }

    public void OnItemUnSelected() => DeactivateItem();

    public void OnChooseFail() => SetShown(FailCollect, true);

    public void OnChooseSuccess() => SetShown(SuccessCollect, true);

    public void ResetItem()
    {
        isTweening = false;
        SetShown(maskBlur, false);
        GameObject.Transform.LocalScale = originalScale;
        SetShown(highLightObject, true);
    }

    public void Test_ActiveItem() => GameObject.Transform.LocalScale = originalScale * Utils.ChooseOptionBigCoefficient;

    private void OnItemChosen()
    {
        isTweening = true;
        TweenScale(originalScale * Utils.ChooseOptionBigCoefficient, TweenTime, replace: false).OnComplete(this, EndChooseTween);
        if (Utils.IsTestTimer && GameManager.Instance is { isTestApp: true } && chooseItem?.clipControl is { } clip)
        {
            Signals.Get<TestClipStartEvent>().Dispatch(clip.id, clip.clipType);
        }
    }

    private void FinishChoose()
    {
        isTweening = false;
        HandleItemChosen();
    }

    private void HandleItemChosen()
    {
        if (SoundController.instance is { } sound && sound.Button is { } click)
        {
            sound.PlayRandomSfx(click, 1.3f);
        }
        if (currentPopup is not null)
        {
            currentPopup.isClick = true;
        }
        SetShown(maskBlur, false);
        currentPopup?.HandleOnItemClicked(ID);
        SetShown(highLightObject, false);
        chooseItem?.clipControl?.eventStartCall.Invoke();
    }

    private bool IsRowChosen() => currentPopup is { isClick: true };

    private Tween TweenScale(Vector3 end, float delay, bool replace)
    {
        // A release replaces the press shrink, so the two never fight; the grow waits out the release instead.
        if (replace)
        {
            this.Tweens().KillTweensOf(GameObject.Transform);
        }
        return GameObject.Transform.TweenLocalScale(end, TweenTime).SetDelay(delay).SetTarget(GameObject.Transform);
    }

    private static void SetShown(GameObject? item, bool shown)
    {
        if (item.IsAlive())
        {
            item.SetActive(shown);
        }
    }
}
