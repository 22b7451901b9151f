namespace Quandrel.Fuzzing;

/// <summary>
/// One case of a round: which input was mutated and how, and the command that reads it. The
/// arguments hold <c>{content}</c>, <c>{data}</c> and <c>{case}</c> for the case's folders.
/// </summary>
public sealed record FuzzCase(int Index, InputKind Kind, string Input, string Mutation, IReadOnlyList<string> Arguments)
{
    /// <summary>The arguments with the case's folders filled in.</summary>
    public string[] ArgumentsIn(string caseFolder, string contentFolder, string dataFolder) =>
        [.. Arguments.Select(argument => argument.Replace("{case}", caseFolder).Replace("{content}", contentFolder).Replace("{data}", dataFolder))];

    /// <summary>The command as a person would type it, with the folders left as placeholders.</summary>
    public string Command => "quandrel " + string.Join(' ', Arguments);

    /// <summary>The folder of the workspace the case mutates a copy of: <c>content</c>, <c>data</c> or <c>seed-play</c> (empty for the command line).</summary>
    public string Folder => Input.Contains('/', StringComparison.Ordinal) ? Input[..Input.IndexOf('/', StringComparison.Ordinal)] : "";

    /// <summary>
    /// True when the case needs a content folder of its own: it mutates one, or its command line may have
    /// lost the --check that keeps build-levels from writing.
    /// </summary>
    public bool MutatesContent => Folder == "content" || Kind == InputKind.CommandLine;
}
