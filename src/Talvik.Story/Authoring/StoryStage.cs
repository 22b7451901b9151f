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

    /// <summary>Steps that both the intro and <c>again</c> play first: what puts the scene in place.</summary>
    public StoryBlock? Setup { get; set; }

    public StoryBlock? Intro { get; set; }

    /// <summary>The last intro (<c>again</c>), played when a lost stage is continued.</summary>
    public StoryBlock? Again { get; set; }

    public List<StoryOption> Options { get; } = new();

    /// <summary>The intro as it plays: the setup's steps, then the intro's own; null without an intro.</summary>
    public StoryBlock? PlayedIntro => WithSetup(Intro);

    /// <summary>The last intro as it plays: the setup's steps, then its own; null without an <c>again</c>.</summary>
    public StoryBlock? PlayedAgain => WithSetup(Again);

    private StoryBlock? WithSetup(StoryBlock? block)
    {
        if (block is null || Setup is null || Setup.Steps.Count == 0)
        {
            return block;
        }
        var played = new StoryBlock(block.Line);
        played.Steps.AddRange(Setup.Steps);
        played.Steps.AddRange(block.Steps);
        return played;
    }
}
