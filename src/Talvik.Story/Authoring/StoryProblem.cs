namespace Talvik.Story.Authoring;

/// <summary>One thing wrong with a story source, at a line of its file (0 when it concerns the whole file).</summary>
public sealed record StoryProblem(string File, int Line, string Message)
{
    /// <summary>A finding of the story checks: the level still builds, but a player would see something wrong.</summary>
    public bool Warning { get; init; }

    public override string ToString()
    {
        var message = Warning ? "warning: " + Message : Message;
        return Line > 0 ? $"{File}:{Line}: {message}" : $"{File}: {message}";
    }
}
