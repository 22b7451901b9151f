/*
 * Builds a level's plain-text summary in one pass: title, source and stage count, then a block per
 * stage.
 */
using System.Text;
using Talvik.Story.Authoring;

namespace Quandrel.Sheet;

/// <summary>A level's flow in a few lines: each stage with its options, and where each one leads.</summary>
internal static class FlowOverview
{
    public static string Text(StoryLevel story, string source)
    {
        var text = new StringBuilder();
        text.Append(story.Title).Append('\n').Append(source).Append(" · ").Append(story.Stages.Count)
            .Append(story.Stages.Count == 1 ? " stage" : " stages").Append(story.Story is null ? "" : " after a story").Append("\n\n");
        for (var i = 0; i < story.Stages.Count; i++)
        {
            var stage = story.Stages[i];
            // Counted from the list position, while the heading prints stage.Number, so the two
            // agree only if Number is i + 1. With three stages, i = 0 gives "stage 2" and i = 2
            // "the win".
            var next = i + 1 < story.Stages.Count ? $"stage {i + 2}" : "the win";
            text.Append("Stage ").Append(stage.Number).Append('\n');
            for (var o = 0; o < stage.Options.Count; o++)
            {
                var option = stage.Options[o];
                // Rewarded shows only on a passing option; a failing one reads the same either
                // way.
                var outcome = option.Pass ? $"leads to {next}{(option.Rewarded ? " (behind a video)" : "")}" : "fails: again";
                text.Append("   ").Append(o + 1).Append(' ').Append(option.Name).Append(" · ").Append(outcome).Append('\n');
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
