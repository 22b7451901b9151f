using System.Text.Json;
using Quandrel.Autoplay;

namespace Talvik.Benchmarks.Autoplay;

/// <summary>
/// What a play-through benchmark checks before it reports a figure: the run won, and it won every level
/// that the play-through's scene lists in the content it played, counted from the scene itself rather
/// than taken from the run. A run that stopped early would otherwise report a fine speed for less work.
/// </summary>
internal static class PlayThroughCheck
{
    /// <summary>The number of levels the play-through scene of <paramref name="content"/> lists.</summary>
    public static int ListedLevels(string content)
    {
        using var scene = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "scenes", "TestAutoRun.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var count = Count(scene.RootElement);
        return count > 0 ? count : throw new InvalidOperationException($"the play-through scene in '{content}' lists no level");
    }

    /// <summary><paramref name="outcome"/>, or a failure that says what the run missed.</summary>
    public static AutoplayOutcome Won(AutoplayOutcome outcome, int listedLevels) =>
        !outcome.Won ? throw new InvalidOperationException($"the play-through stuck on {outcome.Where}")
        : outcome.LevelsWon != listedLevels ? throw new InvalidOperationException($"the play-through won {outcome.LevelsWon} levels of the {listedLevels} its scene lists")
        : outcome;

    private static int Count(JsonElement element)
    {
        var count = 0;
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                count += property.Name == "levelAssetReferences" && property.Value.ValueKind == JsonValueKind.Array
                    ? property.Value.GetArrayLength()
                    : Count(property.Value);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                count += Count(item);
            }
        }
        return count;
    }
}
