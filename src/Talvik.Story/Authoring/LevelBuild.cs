namespace Talvik.Story.Authoring;

/// <summary>
/// The outcome for one story source: the document compiled from it, or the problems that stopped it, and
/// the warnings that did not.
/// </summary>
public sealed record LevelBuild(string Source, string Output, string? Document, IReadOnlyList<StoryProblem> Problems)
{
    /// <summary>What the story checks found in a source that compiled (<see cref="Checks.StoryChecks"/>); the document is written all the same.</summary>
    public IReadOnlyList<StoryProblem> Warnings { get; init; } = [];
}
