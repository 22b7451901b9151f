using Talvik.Engine.Rendering;
using Talvik.Engine.Tweening;

namespace Talvik.Engine.TweenShortcuts;

/// <summary>Tween shortcuts for world rendering components; the component becomes the tween's target.</summary>
public static class RenderingTweens
{
    /// <summary>The renderer's colour alpha to <paramref name="end"/>; red, green and blue stay free for others.</summary>
    public static Tween TweenAlpha(this SpriteRenderer renderer, float end, float duration) =>
        renderer.Tweens().To(renderer, static r => r.Color.A, static (r, v) => r.Color = r.Color.WithAlpha(v), end, duration);

    /// <summary>The camera's orthographic size to <paramref name="end"/> (a size at or below zero is refused by the camera).</summary>
    public static Tween TweenOrthographicSize(this Camera camera, float end, float duration) =>
        camera.Tweens().To(camera, static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = v, end, duration);
}
