namespace Talvik.Story.Authoring;

/// <summary>A stage of a story: its intro, the shorter intro replayed after a continue, and its options.</summary>
public sealed class StoryStage
{
    public StoryStage(int line, int number)
    {
        Line = line;
        Number = number;
    }

    public int Line { get; }

    /// <summary>The stage as players count it, from 1; the stage id is one less.</summary>
    public int Number { get; }

    public StoryBlock? Intro { get; set; }

    /// <summary>The last intro (<c>again</c>), played when a lost stage is continued.</summary>
    public StoryBlock? Again { get; set; }

    public List<StoryOption> Options { get; } = new();
}
