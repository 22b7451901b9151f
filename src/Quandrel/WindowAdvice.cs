using Talvik.Engine.Desktop;

namespace Quandrel;

/// <summary>The one line for a window that cannot be opened, with the way round it that the command offers.</summary>
internal static class WindowAdvice
{
    /// <param name="headlessToo">The command also runs without a window (the game, autoplay), so --headless is the first way round.</param>
    public static FailureException NoWindow(NoDisplayException error, bool headlessToo)
    {
        if (!error.NoneNamed)
        {
            return new FailureException(error.Message);
        }
        return new FailureException(headlessToo
            ? $"{error.Message}; use --headless, or run the window under xvfb-run"
            : $"{error.Message}; run it under a virtual display, such as xvfb-run -a quandrel …");
    }
}
