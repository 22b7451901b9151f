namespace Quandrel.Fuzzing;

/// <summary>A case that was not clean: the case, how it ended and the line that shows it.</summary>
public sealed record Finding(FuzzCase Case, CaseOutcome Outcome, string Evidence, string? KeptInput);
