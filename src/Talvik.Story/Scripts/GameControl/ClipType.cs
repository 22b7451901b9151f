namespace Talvik.Story;

/// <summary>What a clip plays: a stage's intro, an option's outcome, a reset, the story action or the shortened last intro.</summary>
public enum ClipType
{
    StageIntro = 0,
    Pass = 1,
    Fail = 2,
    ResetStage = 3,
    ResetStory = 4,
    StoryAction = 5,
    LastIntro = 6,
}
