namespace Talvik.Story.Authoring;

/// <summary>One option of a stage: its picture, whether it is the right answer, and the clip it plays.</summary>
public sealed class StoryOption
{
    public StoryOption(int line, string name, StoryBlock clip)
    {
        Line = line;
        Name = name;
        Clip = clip;
    }

    public int Line { get; }

    public string Name { get; }

    public string Picture { get; set; } = "";

    /// <summary>True for the right answer (the clip leads on), false for a wrong one (the clip loses the stage).</summary>
    public bool Pass { get; set; }

    /// <summary>The option is offered behind a rewarded video.</summary>
    public bool Rewarded { get; set; }

    /// <summary>The change to the next stage is covered by the scene fade.</summary>
    public bool Fade { get; set; }

    /// <summary>The fail screen's wording after this option, when it differs from the level's.</summary>
    public bool? SavesHer { get; set; }

    public StoryBlock Clip { get; }
}
