namespace Talvik.Story.Authoring;

/// <summary>
/// The outcome for one story source: the document compiled from it, or the problems that stopped it, and
/// the warnings that did not.
/// </summary>
public sealed record LevelBuild(string Source, string Output, string? Document, IReadOnlyList<StoryProblem> Problems)
{
    public IReadOnlyList<StoryProblem> Warnings { get; init; } = Array.Empty<StoryProblem>();
}
