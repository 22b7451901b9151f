/*
 * Runs the win screen as a timed chain: OnOpen starts the fade, ShowResultPart follows 0.25 s
 * later, then ShowResult after another 0.5 s and CheckRating 1 s after ShowResultPart.
 * SetLevelData has to come before those last two steps, because nextLevelId decides which button
 * is offered and whether the rating card opens. A press on next loads the level directly or shows
 * an interstitial first; navigation then holds the pending move until the ads-hidden signal
 * arrives.
 */
using System.Numerics;
using Talvik.Config;
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// Closes a won level: celebrates, may ask once for a rating, and offers the next level, or, when there
/// is none to load, a restart from the first level with a coming-soon or thank-you text.
/// </summary>
public sealed class WinPopup : Popup
{
    [Authored] public GameObject? btnNextGO;
    [Authored] public GameObject? btnRestartGO;
    [Authored] public GameObject? txtThankyou;
    [Authored] public GameObject? txtComingSoon;
    [Authored] public CanvasGroup? canvasGroupCurrent;
    [Authored] public CanvasGroup? canvasGroupParentContinue;

    /// <summary>The card; hidden while the rating card asks over it, so the card on top stands whole.</summary>
    [Authored] public GameObject? panelGO;

    public int nextLevelId;
    /// <summary>
    /// False from opening until ShowResult has put up a button; both button handlers ignore presses
    /// while it is false.
    /// </summary>
    public bool isClickEnabled;
    public Navigation navigation;

    /// <summary>
    /// The endless pulse on the offered button, kept so that OnClose can stop it.
    /// </summary>
    private Tween tweener;
    /// <summary>
    /// Kept so that OnDisable removes the listener from the same event object OnEnable added it to.
    /// </summary>
    private FullscreenAdsHiddenEvent? adsHiddenEvent;

    protected override void OnEnable()
    {
        adsHiddenEvent = Signals.Get<FullscreenAdsHiddenEvent>();
        adsHiddenEvent.AddListener(OnFullscreenAdsHidden);
    }

    protected override void OnDisable() => adsHiddenEvent?.RemoveListener(OnFullscreenAdsHidden);

    protected override void OnUpdate()
    {
        var covered = Menu.instance?.ratingPopup is { } rating && rating.IsAlive() && rating.IsOpening();
        // Equality means the card is in the wrong state: active while covered, or hidden while
        // uncovered. SetActive therefore runs on a change, not on each update.
        if (panelGO.IsAlive() && panelGO.ActiveSelf == covered)
        {
            panelGO.SetActive(!covered);
        }
    }

    public void SetLevelData(int currentLevelId) => nextLevelId = currentLevelId + 1;

    public override void OnOpen()
    {
        base.OnOpen();
        Menu.instance?.HideAllUI();
        isClickEnabled = false;
        if (canvasGroupCurrent.IsAlive())
        {
            canvasGroupCurrent.Alpha = 0f;
            canvasGroupCurrent.TweenAlpha(1f, 0.25f).SetTarget(canvasGroupCurrent);
        }
        btnNextGO.SetShown(false);
        btnRestartGO.SetShown(false);
        txtThankyou.SetShown(false);
        navigation = Navigation.NoWhere;
        if (canvasGroupParentContinue.IsAlive())
        {
            canvasGroupParentContinue.GameObject.SetActive(false);
        }
        TaskUtil.Schedule(this, ShowResultPart, 0.25f);
    }

    public override void OnClose()
    {
        // The pulse loops without end, so nothing else here would stop it.
        tweener.Kill();
        tweener = Tween.None;
        base.OnClose();
    }

    /// <summary>Bound to the next-level button.</summary>
    public void OnNextLevelButtonClick()
    {
        if (!isClickEnabled)
        {
            return;
        }
        // Cleared first, so a second press cannot start another ad or load.
        isClickEnabled = false;
        if (GamePlayController.instance is { } game && game.IsIntersAdsEligible(navigation))
        {
            // Set before the ad is shown, so OnFullscreenAdsHidden finds the pending move however
            // soon the signal comes.
            navigation = Navigation.NextLevel;
            game.ShowInterstitialAd();
            return;
        }
        LoadNextLevel();
    }

    /// <summary>Bound to the restart button: back to the first level.</summary>
    public void OnRestartGameButtonClick()
    {
        if (!isClickEnabled)
        {
            return;
        }
        OnClose();
        GamePlayController.instance?.LoadTheFirstLevel();
    }

    private void ShowResultPart()
    {
        if (canvasGroupParentContinue.IsAlive())
        {
            canvasGroupParentContinue.GameObject.SetActive(true);
            canvasGroupParentContinue.Alpha = 0f;
            canvasGroupParentContinue.TweenAlpha(1f, 0.25f).SetTarget(canvasGroupParentContinue);
        }
        if (SoundController.instance is { LevelSuccess: { } success } sound)
        {
            sound.PlaySfxFromList(success, 1.3f);
        }
        TaskUtil.Schedule(this, CheckRating, 1f);
        TaskUtil.Schedule(this, ShowResult, 0.5f);
    }

    private void ShowResult()
    {
        GameObject? offered;
        if (AssetLoadManager.Instance is { } loader && loader.HasLevelId(nextLevelId))
        {
            btnRestartGO.SetShown(false);
            txtThankyou.SetShown(false);
            txtComingSoon.SetShown(false);
            btnNextGO.SetShown(true);
            PopIn(btnNextGO);
            offered = btnNextGO;
        }
        else
        {
            btnNextGO.SetShown(false);
            btnRestartGO.SetShown(true);
            // With 10 entries in levelData, a next id of 9 that cannot be loaded shows coming
            // soon, while 10 shows the thank-you. Without a GameManager the count is 0.
            var comingSoon = nextLevelId < (GameManager.Instance?.levelData.Count ?? 0);
            txtThankyou.SetShown(!comingSoon);
            txtComingSoon.SetShown(comingSoon);
            PopIn(comingSoon ? txtComingSoon : txtThankyou);
            PopIn(btnRestartGO);
            offered = btnRestartGO;
        }
        if (offered.IsAlive() && DisplaySettings.Pulses)
        {
            // The 0.5 s delay equals PopIn's duration, so the pulse does not compete with the
            // entrance over the same scale.
            tweener = offered.Transform.TweenLocalScale(1.2f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad)
                .SetDelay(0.5f).SetTarget(offered.Transform);
        }
        isClickEnabled = true;
    }

    private void CheckRating()
    {
        // Compares with the next id: a rate level of 5 asks after level 4 is won. Opening the
        // rating popup sets HasRate, which stops later offers.
        if (RemoteConfigsManager.Instance.GetRateLevel() == nextLevelId && !SectionSettings.HasRate && Menu.instance?.ratingPopup is { } rating && rating.IsAlive())
        {
            rating.OnOpen();
        }
    }

    private void OnFullscreenAdsHidden()
    {
        // The signal also fires for ads this popup did not start, such as the stage popup's.
        // Resetting navigation before loading keeps a repeated signal from loading twice.
        if (navigation == Navigation.NextLevel)
        {
            navigation = Navigation.NoWhere;
            LoadNextLevel();
        }
    }

    private void LoadNextLevel() => GamePlayController.instance?.LoadLevelById(nextLevelId);

    private static void PopIn(GameObject? element)
    {
        if (!element.IsAlive())
        {
            return;
        }
        element.Transform.LocalScale = DisplaySettings.MotionStart(Vector3.Zero, Vector3.One);
        element.Transform.TweenLocalScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(element.Transform);
    }
}
