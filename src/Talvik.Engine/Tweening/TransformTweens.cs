using System.Numerics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms. Each is the transform as state plus static accessors, so none
/// allocates; the transform becomes the tween's target. Other components add their own shortcuts the
/// same way, in one line each: <c>component.Engine.GetSystem&lt;TweenSystem&gt;().To(component, static c =&gt;
/// c.Value, static (c, v) =&gt; c.Value = v, end, duration)</c>.
/// </summary>
public static class TransformTweens
{
    /// <summary>The tween system of the component's engine.</summary>
    public static TweenSystem Tweens(this Component component) => component.Engine.GetSystem<TweenSystem>();

    /// <summary>World position to <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        transform.Tweens().To(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration);

    /// <summary>World y alone to <paramref name="end"/>; x and z stay free for others to change.</summary>
    public static Tween TweenPositionY(this Transform transform, float end, float duration) =>
        transform.Tweens().To(transform, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, end, duration);

    /// <summary>Local position to <paramref name="end"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        transform.Tweens().To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration);

    /// <summary>Local x alone to <paramref name="end"/>.</summary>
    public static Tween TweenLocalPositionX(this Transform transform, float end, float duration) =>
        transform.Tweens().To(transform, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, end, duration);

    /// <summary>Local y alone to <paramref name="end"/>.</summary>
    public static Tween TweenLocalPositionY(this Transform transform, float end, float duration) =>
        transform.Tweens().To(transform, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration);

    /// <summary>Local scale to <paramref name="end"/>.</summary>
    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        transform.Tweens().To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration);

    /// <summary>Local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tween TweenLocalScale(this Transform transform, float end, float duration) =>
        transform.TweenLocalScale(new Vector3(end), duration);

    /// <summary>World rotation to the Euler angles <paramref name="endDegrees"/>, each axis the short way round.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endDegrees, float duration) =>
        transform.Tweens().ToAngles(transform, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, endDegrees, duration);

    /// <summary>World position to <paramref name="end"/> in <paramref name="count"/> hops of height <paramref name="power"/>.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float power, int count, float duration) =>
        transform.Tweens().Jump(transform, static t => t.Position, static (t, v) => t.Position = v, end, power, count, duration);

    /// <summary>Local position to <paramref name="end"/> in <paramref name="count"/> hops of height <paramref name="power"/>.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float power, int count, float duration) =>
        transform.Tweens().Jump(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, power, count, duration);

    /// <summary>Shakes the local position (see <see cref="TweenSystem.Shake{TState}"/>).</summary>
    public static Tween ShakeLocalPosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        transform.Tweens().Shake(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, duration, strength, vibrato, randomness);

    /// <summary>Kills the tweens whose target is this transform (with or without completion).</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => transform.Tweens().KillTweensOf(transform, complete);
}
