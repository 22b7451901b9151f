namespace Quandrel.Fuzzing;

/// <summary>What one run of the executable left behind: its exit, what it printed, the crash logs it wrote.</summary>
public sealed record CaseRun(int ExitCode, bool TimedOut, string Output, string Error, IReadOnlyList<string> CrashLogs);
