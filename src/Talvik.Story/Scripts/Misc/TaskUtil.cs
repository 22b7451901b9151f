using System.Globalization;
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;

namespace Talvik.Core;

/// <summary>Delayed and next-frame calls hosted by a component, and a duration formatter.</summary>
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
