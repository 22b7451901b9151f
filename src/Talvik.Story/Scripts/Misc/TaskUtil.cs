using System.Globalization;
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Core;

/// <summary>Delayed and next-frame calls hosted by a component, image fades and a duration formatter.</summary>
public static class TaskUtil
{
    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled game time.
    /// The call belongs to <paramref name="host"/>: if the host's object is deactivated or destroyed
    /// first, it never happens. The handle stops it early.
    /// </summary>
    public static RoutineHandle Schedule(Component host, Action action, float delay) => host.StartRoutine(CallAfter(action, delay));

    /// <summary>Calls <paramref name="action"/> once on the next frame, hosted by <paramref name="host"/> like <see cref="Schedule"/>.</summary>
    public static RoutineHandle RunInNextFrame(Component host, Action action) => host.StartRoutine(CallNextFrame(action));

    /// <summary>
    /// A routine (not started; the caller starts it on a host of its choice) that fades
    /// <paramref name="image"/>'s alpha from 0 up to <paramref name="target"/> over <paramref name="time"/>
    /// seconds of scaled game time, then calls <paramref name="callback"/>. The first frame shows alpha 0
    /// whatever the image showed before; with a time of 0 the alpha is set and the callback runs at once.
    /// </summary>
    public static IEnumerator<Wait> FadeIn(Image image, float target, float time, Callback? callback = null)
    {
        // The colour is read once: the fade owns red, green and blue until it ends.
        var color = image.Color;
        var currentTime = 0f;
        while (currentTime < time)
        {
            image.Color = color.WithAlpha(target * Math.Clamp(currentTime / time, 0f, 1f));
            currentTime += image.Engine.Clock.DeltaTime;
            yield return Wait.NextFrame;
        }
        image.Color = color.WithAlpha(target);
        callback?.Invoke();
    }

    /// <summary>
    /// A routine (not started) that fades <paramref name="image"/>'s alpha from its current value towards 0
    /// over <paramref name="time"/> seconds of scaled game time, then calls <paramref name="onComplete"/>.
    /// The last alpha written is that of the last step short of the end: the fade never writes 0 itself,
    /// so callers hide the image in <paramref name="onComplete"/>.
    /// </summary>
    public static IEnumerator<Wait> FadeOut(Image image, float time, Action? onComplete = null)
    {
        var a0 = image.Color.A;
        var t = 0f;
        while (true)
        {
            // Red, green and blue are read each step, so a colour change during the fade is kept.
            image.Color = image.Color.WithAlpha(a0 + (0f - a0) * Math.Clamp(t, 0f, 1f));
            yield return Wait.NextFrame;
            // NOTE: a time of 0 ends after one step; dividing would give NaN when the frame is paused too.
            t += time > 0f ? image.Engine.Clock.DeltaTime / time : 1f;
            if (t >= 1f)
            {
                break;
            }
        }
        onComplete?.Invoke();
    }

    /// <summary>
    /// Formats <paramref name="t"/> seconds as days:hours:minutes:seconds and drops the leading fields
    /// that are zero, keeping at least the seconds: 303 gives "05:03", 3600 gives "01:00:00", 0 gives "00".
    /// </summary>
    public static string SecondsToString(double t)
    {
        var span = TimeSpan.FromSeconds(t);
        var text = string.Format(CultureInfo.InvariantCulture, "{0:D}:{1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds);
        var lastColon = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is >= '1' and <= '9')
            {
                break;
            }
            if (c == ':')
            {
                lastColon = i;
            }
        }
        return text[(lastColon + 1)..];
    }

    private static IEnumerator<Wait> CallAfter(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    private static IEnumerator<Wait> CallNextFrame(Action action)
    {
        yield return Wait.NextFrame;
        action();
    }
}
