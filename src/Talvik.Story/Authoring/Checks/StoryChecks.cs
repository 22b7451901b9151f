using System.Globalization;

namespace Talvik.Story.Authoring.Checks;

/// <summary>
/// Checks of a story that compiles but would play badly: each finding is a warning with its line. (A stage
/// without an intro or an <c>again</c>, or with one that plays nothing, does not compile at all.)
/// <list type="bullet">
/// <item>what an option's clip changes, what plays next puts back (<see cref="PutBackCheck"/>);</item>
/// <item>every object a clip shows is in sight at the clip's end (<see cref="VisibleAreaCheck"/>);</item>
/// <item>no two options of a level show the same picture;</item>
/// <item>no fail clip leaves a character in its <c>happy</c> pose (<see cref="HappyLossCheck"/>);</item>
/// <item>every stage plays a sound;</item>
/// <item>the first option row comes up at most <see cref="FirstOptionsSeconds"/> after the level starts.</item>
/// </list>
/// </summary>
public static class StoryChecks
{
    /// <summary>The longest a player waits, from the level's start to its first option row (a tap not counted).</summary>
    public const float FirstOptionsSeconds = 6f;

    public static List<StoryProblem> Check(StoryLevel level, StoryAssets assets)
    {
        var story = new CheckedStory(level, assets);
        PutBackCheck.Run(story);
        VisibleAreaCheck.Run(story);
        DistinctPictures(story);
        HappyLossCheck.Run(story);
        StageSounds(story);
        FirstOptions(story);
        story.Warnings.Sort((a, b) => a.Line.CompareTo(b.Line));
        return story.Warnings;
    }

    private static void DistinctPictures(CheckedStory story)
    {
        var seen = new Dictionary<string, StoryOption>(StringComparer.Ordinal);
        foreach (var stage in story.Level.Stages)
        {
            foreach (var option in stage.Options)
            {
                if (seen.TryGetValue(option.Picture, out var first))
                {
                    story.Warn(option.Line, $"option '{option.Name}' shows the same picture as option '{first.Name}' (line {first.Line}): a player cannot tell them apart");
                }
                else
                {
                    seen[option.Picture] = option;
                }
            }
        }
    }

    private static void StageSounds(CheckedStory story)
    {
        foreach (var stage in story.Stages)
        {
            var sound = stage.Intro.Exists(s => s.IsSound) || stage.Again.Exists(s => s.IsSound) || stage.Options.Exists(o => o.Exists(s => s.IsSound));
            if (!sound)
            {
                story.Warn(stage.Stage.Line, $"stage {stage.Stage.Number} plays no sound");
            }
        }
    }

    // A new player sees the waiting pose, the story and the first stage's intro; a returning one the level
    // intro and the first stage's intro. The longer of the two counts.
    private static void FirstOptions(CheckedStory story)
    {
        if (story.Stages.Count == 0 || story.Level.Stages[0].Intro is not { } intro)
        {
            return;
        }
        var stage = story.Seconds(story.Stages[0].Intro);
        var returning = story.Seconds(story.Intro) + stage;
        var first = story.Level.Story is null ? 0f : story.Seconds(story.Waiting) + story.Seconds(story.Story) + stage;
        var (seconds, path) = first > returning
            ? (first, $"waiting {Seconds(story.Seconds(story.Waiting))}, story {Seconds(story.Seconds(story.Story))}")
            : (returning, $"level intro {Seconds(story.Seconds(story.Intro))}");
        if (seconds > FirstOptionsSeconds + 0.005f)
        {
            story.Warn(intro.Line, $"the first option row comes up {Seconds(seconds)} after the level starts ({path}, stage 1's intro {Seconds(stage)}); keep it to {Seconds(FirstOptionsSeconds)}");
        }
    }

    private static string Seconds(float value) => value.ToString("0.##", CultureInfo.InvariantCulture) + " s";
}
