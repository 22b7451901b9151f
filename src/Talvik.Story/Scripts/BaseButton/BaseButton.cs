using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;

namespace Talvik.Story;

/// <summary>
/// A pressable button: a short bounce and a click, then the authored action. The action runs 0.1 s after
/// the press, and a second press during the bounce is lost, so a double tap never acts twice.
/// </summary>
public sealed class BaseButton : Component
{
    /// <summary>Seconds of each half of the bounce.</summary>
    public const float HalfBounceTime = 0.05f;

    /// <summary>Runs when the bounce has finished: the button's real action.</summary>
    [Authored]
    public CallbackList completedAnimCallback = new();

    /// <summary>Size of the pressed button in percent of its current scale (10 to 200).</summary>
    [Authored]
    public float percentScale = 110f;

    /// <summary>True makes the button silent.</summary>
    [Authored]
    public bool isbtnSound;

    /// <summary>True while the bounce runs.</summary>
    public bool isAnimRun;

    private Vector3 restScale;

    /// <summary>Bound to the button's click: bounce, click sound, then the authored callbacks.</summary>
    public void ButtonClick()
    {
        if (isAnimRun)
        {
            return;
        }
        if (!isbtnSound && SoundController.instance is { Button: { } click } sound)
        {
            sound.PlayRandomSfx(click, 1.3f);
        }
        isAnimRun = true;
        restScale = Transform.LocalScale;
        var factor = DisplaySettings.MotionStart(Math.Clamp(percentScale, 10f, 200f) / 100f, 1f);
        Transform.TweenLocalScale(new Vector3(restScale.X * factor, restScale.Y * factor, DisplaySettings.MotionStart(0f, restScale.Z)), HalfBounceTime)
            .SetTarget(Transform)
            .OnComplete(this, static button => button.Transform.TweenLocalScale(button.restScale, HalfBounceTime)
                .SetTarget(button.Transform)
                .OnComplete(button, static b => b.EndBounce()));
    }

    private void EndBounce()
    {
        isAnimRun = false;
        completedAnimCallback.Invoke();
    }
}
