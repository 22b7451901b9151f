namespace Quandrel.Fuzzing;

/// <summary>How one case ended. Only <see cref="Clean"/> passes.</summary>
public enum CaseOutcome
{
    /// <summary>Exit 0, 1 or 2 with no trace in the output and no crash log: the input was handled or explained.</summary>
    Clean,

    /// <summary>The process died (another exit code) or wrote a crash log.</summary>
    Crash,

    /// <summary>An unhandled exception, a stack trace or a .NET exception's name reached the player's terminal.</summary>
    Trace,

    /// <summary>The process did not end within the case's time limit and was killed.</summary>
    Hang,
}
