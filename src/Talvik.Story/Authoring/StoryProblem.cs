namespace Talvik.Story.Authoring;

/// <summary>One thing wrong with a story source, at a line of its file (0 when it concerns the whole file).</summary>
public sealed record StoryProblem(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
