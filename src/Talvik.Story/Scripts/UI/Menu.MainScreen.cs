using Talvik.Core;
using System.Globalization;
using System.Numerics;
using Talvik.Devices.Localization;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

// The level's main menu with its entrance, the gameplay layer, and the tap to start.
public sealed partial class Menu
{
    private Tween tweenerStartText;
    private Tween tweenerLogo;

    /// <summary>Shows the level's main menu with its entrance; the menu buttons wait until the settings button has grown.</summary>
    public void OnShowMain()
    {
        UIGamePlay.SetShown(false);
        // A level reloaded or restarted while its options were up comes back to its menu: the row of the
        // stage before must not stay over the menu and take taps there.
        if (selectStagePopup.IsAlive() && selectStagePopup.isShow)
        {
            selectStagePopup.OnClose();
        }
        ResetMainElement(ButtonSettingGO);
        ResetMainElement(ButtonLstLevelGO);
        ResetMainElement(startTextGO);
        if (hasPlayed)
        {
            if (levelText.IsAlive())
            {
                levelText.GameObject.SetActive(true);
                UpdateTextLevel();
                ResetMainElement(levelText.GameObject);
            }
            LogoGO.SetShown(false);
        }
        else
        {
            if (LogoGO.IsAlive())
            {
                LogoGO.SetActive(true);
                SetGroupAlpha(LogoGO, 0f);
            }
            if (levelText.IsAlive())
            {
                levelText.GameObject.SetActive(false);
            }
        }
        PlayMainEntrance();
    }

    /// <summary>Switches to the gameplay layer.</summary>
    public void OnShowGame()
    {
        // From here on OnShowMain shows the level label in place of the logo.
        hasPlayed = true;
        KillPulses();
        UIMenu.SetShown(false);
        UIGamePlay.SetShown(true);
        if (selectStagePopup.IsAlive())
        {
            selectStagePopup.OnClose();
        }
    }

    /// <summary>Hides the menu and gameplay layers.</summary>
    public void HideAllUI()
    {
        KillPulses();
        UIMenu.SetShown(false);
        UIGamePlay.SetShown(false);
    }

    /// <summary>Rewrites the level label in the current language.</summary>
    public void UpdateTextLevel()
    {
        if (!levelText.IsAlive())
        {
            return;
        }
        var word = Engine.Services.Get<ILocalizationService>().GetText("level", "LEVEL");
        var number = (GameManager.Instance?.levelData.Current ?? 0) + 1;
        levelText.Value = string.Concat(word, " ", number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Bound to the tap-to-start control: starts the story or the current stage.</summary>
    public void HandleTapToStartLevel()
    {
        if (GamePlayController.instance is not { } game)
        {
            return;
        }
        // A tap in another state, or without a game manager, matches no case and does nothing.
        switch (GameManager.Instance?.currentState)
        {
            case GameState.StoryIntro:
                game.StartPlayStoryAction();
                break;
            case GameState.LevelIntro:
                game.StartPlayCurrentLevel();
                break;
        }
    }

    /// <summary>Shows or hides the tap that skips the story.</summary>
    public void ShowStorySkip(bool shown) => storySkipGO.SetShown(shown);

    /// <summary>Bound to the story's skip: a tap, Enter or the gamepad's south button while the story plays.</summary>
    public void OnSkipStoryClick() => Signals.Get<SkipIntroEpEvent>().Dispatch();

    private void PlayMainEntrance()
    {
        isPlayingAnimShow = true;
        if (UIMenu.IsAlive())
        {
            UIMenu.SetActive(true);
            if (UIMenu.GetComponent<Canvas>() is { } canvas)
            {
                canvas.SortingOrder = 1;
            }
        }
        // Delay plus the 0.5 s tween gives the end time: the flag clears after 0.75 s, while the
        // start text begins pulsing at 1.25 s.
        Grow(ButtonSettingGO, 0.25f, Ease.OutBack, 0.25f, static menu => menu.isPlayingAnimShow = false);
        Grow(ButtonLstLevelGO, 1.0f, Ease.OutBack, 0.75f, null);
        Grow(startTextGO, 0.75f, Ease.OutBack, 0.75f, static menu => menu.StartTextPulse());
        if (hasPlayed)
        {
            Grow(levelText.IsAlive() ? levelText.GameObject : null, 0.25f, Ease.InQuint, 0.5f, null);
        }
        else
        {
            Grow(LogoGO, 0.25f, Ease.InQuint, 0.5f, static menu => menu.LogoPulse());
        }
        // Grow returns early for a missing button and never attaches the callback, so the flag has
        // to be cleared here or it would stay set.
        if (!ButtonSettingGO.IsAlive())
        {
            isPlayingAnimShow = false;
        }
    }

    /// <summary>
    /// Scales an element to full size and fades it in, each over 0.5 s after its own delay. onGrown
    /// follows the scale tween, so it runs even when the element has no CanvasGroup; a missing
    /// element gets neither tween nor callback.
    /// </summary>
    private void Grow(GameObject? element, float scaleDelay, Ease ease, float alphaDelay, Action<Menu>? onGrown)
    {
        if (!element.IsAlive())
        {
            return;
        }
        var scale = element.Transform.TweenLocalScale(Vector3.One, 0.5f).SetDelay(scaleDelay).SetEase(ease).SetTarget(element.Transform);
        if (onGrown is not null)
        {
            scale.OnComplete(this, onGrown);
        }
        if (element.GetComponent<CanvasGroup>() is { } group)
        {
            group.TweenAlpha(1f, 0.5f).SetDelay(alphaDelay).SetTarget(group);
        }
    }

    private void StartTextPulse()
    {
        if (startTextGO.IsAlive() && DisplaySettings.Pulses)
        {
            // Yoyo runs 0.4 s up and 0.4 s back, a 0.8 s cycle that repeats until the tween is
            // killed.
            tweenerStartText = startTextGO.Transform.TweenLocalScale(1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).SetTarget(startTextGO.Transform);
        }
    }

    private void LogoPulse()
    {
        if (LogoGO.IsAlive() && DisplaySettings.Pulses)
        {
            tweenerLogo = LogoGO.Transform.TweenLocalScale(1.1f, 1.2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad).SetTarget(LogoGO.Transform);
        }
    }

    private void KillPulses()
    {
        tweenerStartText.Kill();
        tweenerLogo.Kill();
        // Clearing the handles leaves no reference to a killed tween, so this can be called again
        // before a new pulse starts.
        tweenerStartText = Tween.None;
        tweenerLogo = Tween.None;
    }

    private static void ResetMainElement(GameObject? element)
    {
        if (!element.IsAlive())
        {
            return;
        }
        // Running tweens go first, otherwise an earlier entrance or pulse would overwrite the
        // scale set below.
        element.Transform.KillTweens();
        SetGroupAlpha(element, 0f);
        // With reduced motion the scale starts at one, so Grow's tween moves nothing but still
        // completes on time and fires its callback.
        element.Transform.LocalScale = DisplaySettings.MotionStart(Vector3.Zero, Vector3.One);
    }

    private static void SetGroupAlpha(GameObject element, float alpha)
    {
        if (element.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
    }
}
