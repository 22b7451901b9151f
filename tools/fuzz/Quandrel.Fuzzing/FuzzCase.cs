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

    /// <summary>True when the case mutates the content folder rather than the data folder.</summary>
    public bool MutatesContent => Kind is InputKind.StorySource or InputKind.LevelDocument;
}
