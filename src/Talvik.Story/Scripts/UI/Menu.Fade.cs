using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

// The full-screen cover that hides scene changes.
public sealed partial class Menu
{
    /// <summary>Seconds a cover fade takes, in or out.</summary>
    public const float PanelFadeTime = 0.25f;

    /// <summary>Full-screen cover used for fades: an object with an image, on a canvas above everything.</summary>
    [Authored]
    public GameObject? panel;

    private RoutineHandle panelFade;

    // One fade object and one hide callback serve every cover fade, so fading allocates nothing.
    private readonly ImageFade panelFadeRoutine = new();
    private Action? hidePanel;

    /// <summary>Shows the cover and fades its image from transparent to <paramref name="value"/> in 0.25 s.</summary>
    public void FadeInPanel(float value)
    {
        if (CoverImage() is not { } image)
        {
            return;
        }
        panel!.SetActive(true);
        // One fade at a time: a fade-out still running would otherwise hide the cover as this one shows it.
        StopRoutine(panelFade);
        panelFade = StartRoutine(panelFadeRoutine.In(image, value, PanelFadeTime, then: null));
    }

    /// <summary>Fades the cover from its current opacity towards transparent in 0.25 s, then hides it.</summary>
    public void FadeOutPanel()
    {
        if (CoverImage() is not { } image)
        {
            return;
        }
        StopRoutine(panelFade);
        panelFade = StartRoutine(panelFadeRoutine.Out(image, PanelFadeTime, hidePanel ??= HidePanel));
    }

    /// <summary>Restarts the level under the cover.</summary>
    public void RestartCurrentLevel() => CoverAndRun(static game => game.RestartCurrentLevel());

    /// <summary>Reloads the level under the cover.</summary>
    public void ReloadCurrentLevel() => CoverAndRun(static game => game.ReloadCurrentLevel());

    private void CoverAndRun(Action<GamePlayController> action)
    {
        FadeInPanel(1f);
        TaskUtil.Schedule(this, () =>
        {
            if (GamePlayController.instance is { } game)
            {
                action(game);
            }
            FadeOutPanel();
        }, CoverSwapDelay);
    }

    /// <summary>Seconds between covering the screen and changing the level under it.</summary>
    public const float CoverSwapDelay = 0.15f;

    private void HidePanel()
    {
        panel.SetShown(false);
    }

    private Image? CoverImage()
    {
        if (!panel.IsAlive())
        {
            return null;
        }
        var image = panel.GetComponent<Image>();
        if (image is null)
        {
            Engine.Log.Fault($"Menu: the cover '{panel.Name}' has no Image, so the scene cannot fade.");
        }
        return image;
    }
}
