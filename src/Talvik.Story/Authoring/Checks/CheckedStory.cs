namespace Talvik.Story.Authoring.Checks;

/// <summary>
/// A compiled story as the checks read it: every block's steps as the game will play them (a stage's
/// intro and <c>again</c> with its setup first), the characters' rigs, and the warnings found so far.
/// </summary>
internal sealed class CheckedStory
{
    private readonly Dictionary<string, StoryObject> objects = new(StringComparer.Ordinal);
    private readonly StoryAssets assets;

    public CheckedStory(StoryLevel level, StoryAssets assets)
    {
        Level = level;
        this.assets = assets;
        foreach (var item in level.Objects)
        {
            objects[item.Id] = item;
        }
        // Labels only matter to stop and rearm, which change nothing a check looks at.
        var translator = new StoryStepTranslator(objects, assets, StoryCompiler.CameraId, new Dictionary<string, string>());
        List<StepEffect> Of(StoryBlock? block) => StepEffect.Of(block, translator);
        Start = Of(level.Start);
        Story = Of(level.Story);
        Waiting = Of(level.Waiting);
        Intro = Of(level.Intro);
        foreach (var stage in level.Stages)
        {
            var options = new List<List<StepEffect>>();
            foreach (var option in stage.Options)
            {
                options.Add(Of(option.Clip));
            }
            Stages.Add(new CheckedStage(stage, Of(stage.PlayedIntro), Of(stage.PlayedAgain), options));
        }
    }

    public StoryLevel Level { get; }

    public List<StepEffect> Start { get; }

    public List<StepEffect> Story { get; }

    public List<StepEffect> Waiting { get; }

    public List<StepEffect> Intro { get; }

    public List<CheckedStage> Stages { get; } = new();

    public List<StoryProblem> Warnings { get; } = new();

    public void Warn(int line, string message) => Warnings.Add(new StoryProblem(Level.File, line, message) { Warning = true });

    public bool IsCharacter(string id) => objects.TryGetValue(id, out var item) && item.Kind == StoryObjectKind.Character;

    /// <summary>The picture an object shows, or null for a group or a character.</summary>
    public string? Picture(string id) => objects.TryGetValue(id, out var item) && item.Kind == StoryObjectKind.Picture ? item.Asset : null;

    public StoryAssets Assets => assets;

    /// <summary>
    /// How long the block plays: each step the chain waits for, one after another (a step started with
    /// '&amp;' runs beside the chain and does not hold it).
    /// </summary>
    public float Seconds(List<StepEffect> block)
    {
        var seconds = 0f;
        foreach (var step in block)
        {
            if (!step.Step.Together)
            {
                var rig = step.Targets.Count > 0 && IsCharacter(step.Targets[0]) ? assets.Rig(objects[step.Targets[0]].Asset!, out _) : null;
                seconds += step.Seconds(rig);
            }
        }
        return seconds;
    }
}
