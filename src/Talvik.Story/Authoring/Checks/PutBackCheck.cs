namespace Talvik.Story.Authoring.Checks;

/// <summary>
/// An option's clip leaves the scene as it ends, and what plays next starts from there: after a pass the
/// next stage's intro, after a fail the stage's <c>again</c> (a continue or a retry). Whatever the clip
/// moves, scales, turns, shows, hides, reskins, fades or re-orders must be put back by that block, or the
/// next try starts on a broken scene. An object the next block hides, and that nothing in its stage shows
/// again, is out of the way and needs nothing more.
/// </summary>
internal static class PutBackCheck
{
    public static void Run(CheckedStory story)
    {
        var stages = story.Stages;
        for (var s = 0; s < stages.Count; s++)
        {
            var stage = stages[s];
            for (var o = 0; o < stage.Options.Count; o++)
            {
                var option = stage.Stage.Options[o];
                CheckedStage? following = option.Pass ? (s + 1 < stages.Count ? stages[s + 1] : null) : stage;
                if (following is null)
                {
                    // The last stage's right answer wins the level; nothing plays after it.
                    continue;
                }
                var next = option.Pass ? following.Intro : following.Again;
                var nextName = option.Pass ? $"stage {following.Stage.Number}'s intro" : $"stage {stage.Stage.Number}'s again";
                Check(story, stage.Options[o], option.Pass ? "pass" : "fail", next, nextName, following);
            }
        }
    }

    private static void Check(CheckedStory story, List<StepEffect> clip, string kind, List<StepEffect> next, string nextName, CheckedStage following)
    {
        var changed = new Dictionary<string, (SceneProperty What, List<StepEffect> Steps, bool Shown)>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var step in clip)
        {
            if (step.Changes == SceneProperty.None)
            {
                continue;
            }
            foreach (var id in step.Targets)
            {
                if (!changed.TryGetValue(id, out var known))
                {
                    known = (SceneProperty.None, new List<StepEffect>(), false);
                    order.Add(id);
                }
                known.Steps.Add(step);
                changed[id] = (known.What | step.Changes, known.Steps, known.Shown || step.Shows);
            }
        }
        foreach (var id in order)
        {
            var (what, steps, shown) = changed[id];
            var missing = what & ~PutBack(next, id);
            if (missing == SceneProperty.None || OutOfTheWay(next, id, following))
            {
                continue;
            }
            // The line to fix is the first that changes what is left unrestored.
            var first = steps.Find(s => (s.Changes & missing) != SceneProperty.None)!;
            var hide = missing.HasFlag(SceneProperty.Visibility) ? "" : ", or hide it";
            story.Warn(first.Step.Line, $"'{id}' is {Describe(missing, shown)} by this {kind} clip, and {nextName} does not put it back: {Remedy(missing)} it there{hide}");
        }
    }

    private static SceneProperty PutBack(List<StepEffect> block, string id)
    {
        var set = SceneProperty.None;
        foreach (var step in block)
        {
            if (step.Targets.Contains(id))
            {
                set |= step.Sets;
            }
        }
        return set;
    }

    // Hidden by the next block and shown by nothing in its stage: a player never sees where it was left.
    private static bool OutOfTheWay(List<StepEffect> next, string id, CheckedStage stage)
    {
        var hidden = false;
        foreach (var step in next)
        {
            if (step.Kind == "Active" && step.Targets.Contains(id))
            {
                hidden = step.Hides;
            }
        }
        if (!hidden)
        {
            return false;
        }
        foreach (var option in stage.Options)
        {
            foreach (var step in option)
            {
                if (step.Shows && step.Targets.Contains(id))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static string Describe(SceneProperty what, bool shown)
    {
        var words = new List<string>();
        if (what.HasFlag(SceneProperty.Place)) words.Add("moved");
        if (what.HasFlag(SceneProperty.Size)) words.Add("scaled");
        if (what.HasFlag(SceneProperty.Turn)) words.Add("turned");
        if (what.HasFlag(SceneProperty.Visibility)) words.Add(shown ? "shown" : "hidden");
        if (what.HasFlag(SceneProperty.Skin)) words.Add("reskinned");
        if (what.HasFlag(SceneProperty.Fade)) words.Add("faded");
        if (what.HasFlag(SceneProperty.Order)) words.Add("re-ordered");
        return Join(words, "and");
    }

    // The steps that would put each missing part back, each named once.
    private static string Remedy(SceneProperty what)
    {
        var words = new List<string>();
        void Add(SceneProperty part, params string[] verbs)
        {
            if (what.HasFlag(part))
            {
                foreach (var verb in verbs)
                {
                    if (!words.Contains(verb))
                    {
                        words.Add(verb);
                    }
                }
            }
        }
        Add(SceneProperty.Place, "place", "move");
        Add(SceneProperty.Size, "place", "scale");
        Add(SceneProperty.Turn, "place", "turn");
        Add(SceneProperty.Visibility, "show", "hide");
        Add(SceneProperty.Skin, "skin");
        Add(SceneProperty.Fade, "fade");
        Add(SceneProperty.Order, "order");
        return Join(words, "or");
    }

    private static string Join(List<string> words, string last) =>
        words.Count <= 1 ? string.Concat(words) : string.Join(", ", words.GetRange(0, words.Count - 1)) + $" {last} " + words[^1];
}
