namespace Talvik.Engine.Desktop;

/// <summary>
/// Thrown before any window is created when the machine has no display to open one on.
/// </summary>
/// <remarks>
/// NOTE: the native window library crashes the whole process (a segfault, not an exception) when asked
/// for a window without a display, so the host checks first and throws this instead.
/// </remarks>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException()
        : base("no display found; use --headless")
    {
    }
}
