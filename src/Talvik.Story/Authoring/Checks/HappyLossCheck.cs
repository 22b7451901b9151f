namespace Talvik.Story.Authoring.Checks;

/// <summary>
/// No wrong answer may leave a character in its <c>happy</c> pose: a loss that ends with arms up in joy
/// reads as a win. A character's pose at the end of a fail clip is the last one it is given, in the
/// order the steps start (a step beside the chain, written with '&amp;', starts with the step above it,
/// after its own wait), on either track; a character the clip gives no pose keeps the one the stage's
/// intro or <c>again</c> left it in, whichever led to the choice.
/// </summary>
internal static class HappyLossCheck
{
    public const string HappyPose = "happy";

    public static void Run(CheckedStory story)
    {
        foreach (var stage in story.Stages)
        {
            var before = new Dictionary<string, StepEffect>(StringComparer.Ordinal);
            foreach (var lead in new[] { stage.Intro, stage.Again })
            {
                foreach (var (id, step) in FinalPoses(story, lead))
                {
                    if (IsHappy(step))
                    {
                        before.TryAdd(id, step);
                    }
                }
            }
            for (var o = 0; o < stage.Options.Count; o++)
            {
                var option = stage.Stage.Options[o];
                if (option.Pass)
                {
                    continue;
                }
                var final = FinalPoses(story, stage.Options[o]);
                foreach (var (id, step) in final)
                {
                    if (IsHappy(step))
                    {
                        story.Warn(step.Step.Line, $"the fail option '{option.Name}' ends with '{id}' {HappyPose}: a loss should read as one (scared, fall)");
                    }
                }
                foreach (var (id, step) in before)
                {
                    if (!final.ContainsKey(id))
                    {
                        story.Warn(option.Line, $"the fail option '{option.Name}' leaves '{id}' {HappyPose} from line {step.Step.Line}: a loss should read as one (scared, fall)");
                    }
                }
            }
        }
    }

    private static bool IsHappy(StepEffect step) => step.Pose == HappyPose || step.SecondPose == HappyPose;

    // The step that last gives each character a pose, by when it starts; of two that start together the later line wins.
    private static Dictionary<string, StepEffect> FinalPoses(CheckedStory story, List<StepEffect> block)
    {
        var last = new Dictionary<string, (float At, StepEffect Step)>(StringComparer.Ordinal);
        var chain = 0f;
        var groupStart = 0f;
        foreach (var step in block)
        {
            if (!step.Step.Together)
            {
                groupStart = chain;
                chain += story.Seconds([step]);
            }
            if (step.Pose is null || step.Targets.Count == 0 || !story.IsCharacter(step.Targets[0]))
            {
                continue;
            }
            var at = groupStart + step.Delay;
            if (!last.TryGetValue(step.Targets[0], out var seen) || at >= seen.At)
            {
                last[step.Targets[0]] = (at, step);
            }
        }
        return last.ToDictionary(pair => pair.Key, pair => pair.Value.Step, StringComparer.Ordinal);
    }
}
