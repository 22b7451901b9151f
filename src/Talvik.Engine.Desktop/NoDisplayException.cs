namespace Talvik.Engine.Desktop;

/// <summary>
/// Thrown before any window is created when the machine has no display a window can be opened on; the
/// message is one line naming what is wrong (no display named, no X server answering, no GL).
/// </summary>
/// <remarks>
/// NOTE: the native window library crashes the whole process (a segfault, not an exception) when asked
/// for a window on a display it cannot use, so the host checks first and throws this instead.
/// </remarks>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string reason)
        : base(reason)
    {
    }

    /// <summary>True when no display is named at all, as on a machine without a desktop session.</summary>
    public bool NoneNamed => Message == Internal.DisplayProbe.NoDisplay;
}
