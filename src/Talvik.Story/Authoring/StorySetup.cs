namespace Talvik.Story.Authoring;

/// <summary>
/// The setting a block begins with: its first step and the steps started together with it, as long as
/// each only puts the scene in place at once (<c>show</c>, <c>hide</c>, <c>place</c> without a length,
/// <c>skin</c>, <c>order</c>, <c>zoom</c>, a fade over no time). Authors open every intro this way, so a
/// stage's setting can be laid out before the stage is played.
/// </summary>
internal static class StorySetup
{
    /// <summary>
    /// A block that first lays out <paramref name="setting"/>'s leading setting and then plays
    /// <paramref name="block"/>'s own steps; <paramref name="block"/> itself when there is no setting.
    /// </summary>
    public static StoryBlock? Prepend(StoryBlock? setting, StoryBlock? block)
    {
        var leading = Leading(setting);
        if (leading.Count == 0)
        {
            return block;
        }
        var combined = new StoryBlock(block?.Line ?? setting!.Line);
        combined.Steps.AddRange(leading);
        if (block is not null)
        {
            combined.Steps.AddRange(block.Steps);
        }
        return combined;
    }

    private static List<StoryStep> Leading(StoryBlock? block)
    {
        var steps = new List<StoryStep>();
        if (block is null)
        {
            return steps;
        }
        for (var i = 0; i < block.Steps.Count; i++)
        {
            var step = block.Steps[i];
            if ((i > 0 && !step.Together) || !PutsInPlace(step.Words))
            {
                break;
            }
            // The copy carries no label: a label names the stage's own step.
            steps.Add(new StoryStep(step.Line, null, step.Together, step.Words));
        }
        return steps;
    }

    private static bool PutsInPlace(IReadOnlyList<string> words)
    {
        if (words.Count == 0)
        {
            return false;
        }
        if (words[0] is "show" or "hide" or "zoom")
        {
            return true;
        }
        if (words.Count < 2)
        {
            return false;
        }
        return words[1] switch
        {
            "place" => !Has(words, "in"),
            "skin" or "order" => true,
            "show" or "hide" => !Has(words, "for"),
            "fade" => Value(words, "in") is "0",
            _ => false,
        };
    }

    private static bool Has(IReadOnlyList<string> words, string word) => Value(words, word) is not null;

    private static string? Value(IReadOnlyList<string> words, string word)
    {
        for (var i = 0; i < words.Count - 1; i++)
        {
            if (words[i] == word)
            {
                return words[i + 1];
            }
        }
        return null;
    }
}
