namespace Talvik.Story.Authoring.Checks;

/// <summary>One stage's blocks as they play.</summary>
internal sealed record CheckedStage(StoryStage Stage, List<StepEffect> Intro, List<StepEffect> Again, List<List<StepEffect>> Options);
