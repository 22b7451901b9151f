using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Talvik.Story;

/// <summary>
/// The player's display settings, kept in the preference store: the text size (100, 125 or 150 %) and
/// reduced motion, which keeps the screens' timing but drops their zooms, flights and pulses.
/// </summary>
public static class DisplaySettings
{
    public const string TextSizeKey = "TextSize";
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };

    /// <summary>Text size in percent; a stored value that is not offered reads as 100.</summary>
    public static int TextSizePercent
    {
        get
        {
            var stored = Store.GetInt(TextSizeKey, 100);
            return Array.IndexOf(TextSizes, stored) >= 0 ? stored : 100;
        }
        set
        {
            if (Array.IndexOf(TextSizes, value) < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The text size is 100, 125 or 150 %.");
            }
            Store.SetInt(TextSizeKey, value);
        }
    }

    public static bool ReducedMotion
    {
        get => PrefsX.GetBool(ReducedMotionKey);
        set => PrefsX.SetBool(ReducedMotionKey, value);
    }

    /// <summary>
    /// Where a zoom or flight starts: <paramref name="from"/>, or with reduced motion the place it ends at
    /// (<paramref name="to"/>), so the tween keeps its timing but nothing moves.
    /// </summary>
    public static T MotionStart<T>(T from, T to) => ReducedMotion ? to : from;

    /// <summary>False with reduced motion: the endless pulses of buttons, titles and cells do not run.</summary>
    public static bool Pulses => !ReducedMotion;

    private static IPreferenceStore Store => EngineContext.Current.Preferences;
}
