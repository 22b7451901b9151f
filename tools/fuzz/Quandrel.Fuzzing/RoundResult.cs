namespace Quandrel.Fuzzing;

/// <summary>The counts of a round and its findings, in case order.</summary>
/// <param name="CleanExits">How many clean cases ended with exit 0 (the input was taken), 1 (refused with a message) and 2.</param>
public sealed record RoundResult(int Seed, int Cases, IReadOnlyList<Finding> Findings, IReadOnlyDictionary<int, int> CleanExits)
{
    public int Clean => Cases - Findings.Count;

    public int Crashes => Count(CaseOutcome.Crash);

    public int Traces => Count(CaseOutcome.Trace);

    public int Hangs => Count(CaseOutcome.Hang);

    /// <summary>One line: "seed 1: 200 cases, 200 clean (120 taken, 80 refused with a message), 0 crashes, 0 traces, 0 hangs".</summary>
    public string Summary =>
        $"seed {Seed}: {Cases} cases, {Clean} clean ({CleanExits.GetValueOrDefault(0)} taken, {CleanExits.GetValueOrDefault(1) + CleanExits.GetValueOrDefault(2)} refused with a message), {Crashes} crashes, {Traces} traces, {Hangs} hangs";

    private int Count(CaseOutcome outcome) => Findings.Count(finding => finding.Outcome == outcome);
}
