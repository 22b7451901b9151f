namespace Talvik.Story.Authoring;

/// <summary>The outcome for one story source: the document compiled from it, or the problems that stopped it.</summary>
public sealed record LevelBuild(string Source, string Output, string? Document, IReadOnlyList<StoryProblem> Problems);
