namespace Quandrel.Fuzzing;

/// <summary>The counts of a round and its findings, in case order.</summary>
public sealed record RoundResult(int Seed, int Cases, IReadOnlyList<Finding> Findings)
{
    public int Clean => Cases - Findings.Count;

    public int Crashes => Count(CaseOutcome.Crash);

    public int Traces => Count(CaseOutcome.Trace);

    public int Hangs => Count(CaseOutcome.Hang);

    /// <summary>One line: "seed 1: 200 cases, 200 clean, 0 crashes, 0 traces, 0 hangs".</summary>
    public string Summary => $"seed {Seed}: {Cases} cases, {Clean} clean, {Crashes} crashes, {Traces} traces, {Hangs} hangs";

    private int Count(CaseOutcome outcome) => Findings.Count(finding => finding.Outcome == outcome);
}
