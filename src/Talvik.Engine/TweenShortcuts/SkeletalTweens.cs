using Talvik.Engine.Skeletal;
using Talvik.Engine.Tweening;

namespace Talvik.Engine.TweenShortcuts;

/// <summary>Tween shortcuts for skeletal characters; the component becomes the tween's target.</summary>
public static class SkeletalTweens
{
    /// <summary>
    /// The skeleton colour's alpha to <paramref name="end"/>, fading the whole character. Before the
    /// component is initialised there is no skeleton: the tween then reads 0 and writes nothing.
    /// </summary>
    public static Tween TweenSkeletonAlpha(this SkeletonAnimation animation, float end, float duration) =>
        animation.Tweens().To(animation, static a => a.Skeleton?.Color.A ?? 0f, static (a, v) =>
        {
            if (a.Skeleton is { } skeleton)
            {
                skeleton.Color = skeleton.Color.WithAlpha(v);
            }
        }, end, duration);
}
