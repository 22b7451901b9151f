using System.Numerics;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// The entrance and exit that the list, rating and coming-soon popups share: the panel grows from
/// nothing while the popup fades in, and shrinks a little while the popup fades out.
/// </summary>
public static class PopupMotion
{
    /// <summary>Seconds the panel takes to grow in.</summary>
    public const float GrowTime = 0.75f;

    /// <summary>Seconds an exit takes.</summary>
    public const float ShrinkTime = 0.25f;

    /// <summary>
    /// Panel scale 0 to 1 over 0.75 s (OutExpo), the popup's alpha to 1 over 0.5 s, the panel's alpha
    /// 0 to 1 over 0.5 s after 0.25 s. Returns the growth, which ends with the fade.
    /// </summary>
    public static Tween GrowIn(CanvasGroup popup, CanvasGroup panel)
    {
        var transform = panel.Transform;
        transform.LocalScale = DisplaySettings.MotionStart(Vector3.Zero, Vector3.One);
        panel.Alpha = 0f;
        popup.TweenAlpha(1f, 0.5f).SetTarget(popup);
        panel.TweenAlpha(1f, 0.5f).SetDelay(0.25f).SetTarget(panel);
        return transform.TweenLocalScale(Vector3.One, GrowTime).SetEase(Ease.OutExpo).SetTarget(transform);
    }

    /// <summary>Panel scale to 0.8 over 0.25 s (OutExpo) while the popup's alpha fades to 0; the returned fade ends the exit.</summary>
    public static Tween ShrinkOut(CanvasGroup popup, Transform panel)
    {
        panel.TweenLocalScale(DisplaySettings.MotionStart(new Vector3(0.8f, 0.8f, 0.8f), panel.LocalScale), ShrinkTime).SetEase(Ease.OutExpo).SetTarget(panel);
        return popup.TweenAlpha(0f, ShrinkTime).SetTarget(popup);
    }
}
