namespace Talvik.Engine.Desktop.Internal.Display;

/// <summary>
/// Asks again, a few times over about two seconds, for what a busy X server may refuse for a moment (a
/// connection): a machine under load drops a connection now and then, and one refusal is no reason to
/// give the player up.
/// </summary>
internal static class DisplayRetry
{
    /// <summary>The pauses between the attempts, about two seconds in all.</summary>
    public static readonly TimeSpan[] Pauses = [TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(250), TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(1)];

    /// <summary>
    /// Runs <paramref name="attempt"/> until <paramref name="worthAnotherTry"/> says no or the pauses are
    /// used up, and returns the last result.
    /// </summary>
    public static T Patiently<T>(Func<T> attempt, Func<T, bool> worthAnotherTry, Action<TimeSpan> pause)
    {
        var result = attempt();
        foreach (var wait in Pauses)
        {
            if (!worthAnotherTry(result))
            {
                break;
            }
            pause(wait);
            result = attempt();
        }
        return result;
    }
}
