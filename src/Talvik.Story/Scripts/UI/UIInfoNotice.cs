using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// A line of text that flies a little up (or down) from where it starts and fades away. One notice at a
/// time: a new one ends the one in flight at once.
/// </summary>
public sealed class UIInfoNotice : Component
{
    private const float END_Y_MULTIPLIER = 0.1f;
    private const float FADE_DURATION_TIME = 0.5f;

    /// <summary>Seconds of the long move, offered to callers.</summary>
    public const float LONG_MOVE_DURATION_TIME = 3.0f;

    /// <summary>Seconds of the short move, offered to callers.</summary>
    public const float SHORT_DURATION_TIME = 1.0f;

    private Text? notice;
    private Sequence sequence;

    /// <summary>Finds the text label among the children.</summary>
    public void Init() => notice = GameObject.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>Flies <paramref name="noticeText"/> up from the screen centre for 3 s.</summary>
    public void ShowNotice(string noticeText)
    {
        var screen = Engine.Screen;
        ShowNotice(screen.Width * 0.5f, screen.Height * 0.5f, noticeText, NoticeFlyingDirection.Up, LONG_MOVE_DURATION_TIME);
    }

    /// <summary>Flies <paramref name="noticeText"/> from (startX, startY) in screen pixels for <paramref name="movingTime"/> seconds, then fades it out.</summary>
    public void ShowNotice(float startX, float startY, string noticeText, NoticeFlyingDirection direction, float movingTime)
    {
        if (sequence.IsPlaying)
        {
            // Completing it runs its end step, so the earlier notice does not linger half-faded.
            sequence.Kill(complete: true);
        }
        if (notice is null)
        {
            Init();
        }
        if (notice is null)
        {
            return;
        }
        notice.Value = noticeText;
        Transform.Position = new Vector3(startX, startY, 0f);
        notice.Color = new Color(0f, 0f, 0f, 1f);
        GameObject.SetActive(true);
        var multiplier = direction == NoticeFlyingDirection.Up ? 1f + END_Y_MULTIPLIER : 1f - END_Y_MULTIPLIER;
        sequence = this.Tweens().CreateSequence()
            .Append(Transform.TweenPositionY(DisplaySettings.MotionStart(startY * multiplier, startY), movingTime).SetTarget(Transform))
            .Append(notice.TweenAlpha(0f, FADE_DURATION_TIME).SetTarget(notice))
            .AppendCallback(this, static n => n.EndNotice())
            .SetTarget(this);
    }

    protected override void OnDestroy()
    {
        if (sequence.IsPlaying)
        {
            sequence.Kill(complete: true);
        }
        sequence = Sequence.None;
    }

    private void EndNotice()
    {
        sequence = Sequence.None;
        if (GameObject.IsAlive())
        {
            GameObject.SetActive(false);
        }
    }
}
