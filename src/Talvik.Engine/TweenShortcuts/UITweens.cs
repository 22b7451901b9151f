using System.Numerics;
using Talvik.Engine.UI;
using Talvik.Engine.Tweening;

namespace Talvik.Engine.TweenShortcuts;

/// <summary>Tween shortcuts for interface components; the component becomes the tween's target.</summary>
public static class UITweens
{
    /// <summary>The colour alpha of an image or a text label to <paramref name="end"/>.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        graphic.Tweens().To(graphic, static g => g.Color.A, static (g, v) => g.Color = g.Color.WithAlpha(v), end, duration);

    /// <summary>The group alpha to <paramref name="end"/>.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        group.Tweens().To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, end, duration);

    /// <summary>The anchored position to <paramref name="end"/>.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        rect.Tweens().To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    /// <summary>The slider's value to <paramref name="end"/>, notifying its listeners as a drag would.</summary>
    public static Tween TweenValue(this Slider slider, float end, float duration) =>
        slider.Tweens().To(slider, static s => s.Value, static (s, v) => s.Value = v, end, duration);
}
