namespace Quandrel.Fuzzing;

/// <summary>A mutated copy of an input and what was done to it, in words a finding can quote.</summary>
public sealed record Mutation(byte[] Bytes, string Description);
