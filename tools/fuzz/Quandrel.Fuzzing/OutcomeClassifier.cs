using System.Text.RegularExpressions;

namespace Quandrel.Fuzzing;

/// <summary>Sorts a run into clean, crash, trace or hang, and names what gave it away.</summary>
public static partial class OutcomeClassifier
{
    /// <summary>The outcome of <paramref name="run"/> and the evidence, in one line (empty when clean).</summary>
    public static (CaseOutcome Outcome, string Evidence) Classify(CaseRun run)
    {
        if (run.TimedOut)
        {
            return (CaseOutcome.Hang, "did not finish in time");
        }
        if (run.ExitCode is < 0 or > 2)
        {
            return (CaseOutcome.Crash, $"exit code {run.ExitCode}{FirstLine(TraceLine(), run)}");
        }
        if (run.CrashLogs.Count > 0)
        {
            return (CaseOutcome.Crash, $"crash log written: {FirstLine(UnexpectedLine(), run).TrimStart(':', ' ')}");
        }
        var trace = FirstLine(TraceLine(), run);
        return trace.Length > 0 ? (CaseOutcome.Trace, trace.TrimStart(':', ' ')) : (CaseOutcome.Clean, "");
    }

    private static string FirstLine(Regex pattern, CaseRun run)
    {
        var match = pattern.Match(run.Error);
        if (!match.Success)
        {
            match = pattern.Match(run.Output);
        }
        return match.Success ? ": " + match.Value.Trim() : "";
    }

    // An unhandled exception's banner, a frame of a stack trace, or a .NET exception's type name in a
    // message: none of them belongs in front of a player.
    [GeneratedRegex(@"^.*(Unhandled exception|^\s+at \S+\(|\bSystem\.[\w.]*Exception\b|\w+Exception:).*$", RegexOptions.Multiline)]
    private static partial Regex TraceLine();

    [GeneratedRegex(@"^.*unexpected error.*$", RegexOptions.Multiline)]
    private static partial Regex UnexpectedLine();
}
