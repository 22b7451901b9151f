namespace Talvik.Engine.Desktop;

/// <summary>
/// Thrown when the machine has no display a window can be opened on, or the window still could not be
/// opened after a brief retry; the message is one line naming the display and what is wrong (no display
/// named, no X server answering, a refused connection, no GL, the window library's own reason).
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
    public bool NoneNamed => Message == Internal.Display.DisplayProbe.NoDisplay;
}
