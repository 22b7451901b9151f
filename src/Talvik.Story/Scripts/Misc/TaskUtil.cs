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
    public static RoutineHandle Schedule(Component host, Action action, float delay) => host.StartCall(Wait.Seconds(delay), action);

    /// <summary>
    /// As <see cref="Schedule(Component, Action, float)"/>, calling <paramref name="action"/> with the host:
    /// given a static lambda (<c>static clip => clip.InvokeOnSuccess()</c>) it allocates nothing, for the
    /// calls made at every clip.
    /// </summary>
    public static RoutineHandle Schedule<T>(T host, Action<T> action, float delay)
        where T : Component => host.StartCall(Wait.Seconds(delay), host, action);

    /// <summary>Calls <paramref name="action"/> once on the next frame, hosted by <paramref name="host"/> like <see cref="Schedule"/>.</summary>
    public static RoutineHandle RunInNextFrame(Component host, Action action) => host.StartCall(Wait.NextFrame, action);

    /// <summary>
    /// A routine (not started; the caller starts it on a host of its choice) that fades
    /// <paramref name="image"/>'s alpha from 0 up to <paramref name="target"/> over <paramref name="time"/>
    /// seconds of scaled game time, then calls <paramref name="callback"/>. The first frame shows alpha 0
    /// whatever the image showed before; with a time of 0 the alpha is set and the callback runs at once.
    /// </summary>
    public static IEnumerator<Wait> FadeIn(Image image, float target, float time, Callback? callback = null) =>
        new ImageFade().In(image, target, time, callback is null ? null : callback.Invoke);

    /// <summary>
    /// A routine (not started) that fades <paramref name="image"/>'s alpha from its current value towards 0
    /// over <paramref name="time"/> seconds of scaled game time, then calls <paramref name="onComplete"/>.
    /// The last alpha written is that of the last step short of the end: the fade never writes 0 itself,
    /// so callers hide the image in <paramref name="onComplete"/>.
    /// </summary>
    public static IEnumerator<Wait> FadeOut(Image image, float time, Action? onComplete = null) =>
        new ImageFade().Out(image, time, onComplete);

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
}
