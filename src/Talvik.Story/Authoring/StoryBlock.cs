namespace Talvik.Story.Authoring;

/// <summary>A header line of a story source and the steps written under it, in order.</summary>
public sealed class StoryBlock
{
    public StoryBlock(int line) => Line = line;

    public int Line { get; }

    public List<StoryStep> Steps { get; } = new();
}
