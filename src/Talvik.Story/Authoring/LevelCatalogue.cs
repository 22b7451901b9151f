using System.Text;
using System.Text.Json;
using Talvik.Engine.Platform;

namespace Talvik.Story.Authoring;

/// <summary>
/// The game's level list as the scenes hold it: the level loader's <c>levelAssetReferences</c>, entry i
/// being <c>levels/level-(i + 1).json</c> for as long as the numbers run on without a gap. The list is
/// authored in the game scene and its test copy; the level build rewrites just that list in both files, in
/// the layout the scene generators write, so a new level is listed without regenerating either scene.
/// </summary>
public static class LevelCatalogue
{
    public const string Field = "levelAssetReferences";

    /// <summary>The scenes that carry the list, as content paths.</summary>
    public static IReadOnlyList<string> Scenes { get; } = ["scenes/game.json", "scenes/TestAutoRun.json"];

    /// <summary>The content paths the game lists: <c>levels/level-1.json</c>, <c>level-2</c>, ... up to the first missing number.</summary>
    public static IReadOnlyList<string> Levels(string contentFolder)
    {
        var levels = new List<string>();
        while (File.Exists(Path.Combine(contentFolder, LevelBuilder.LevelFolder, $"level-{levels.Count + 1}.json")))
        {
            levels.Add($"{LevelBuilder.LevelFolder}/level-{levels.Count + 1}.json");
        }
        return levels;
    }

    /// <summary>The place a story of this name takes in the list (counted from 1), or null when the list never reaches it.</summary>
    public static int? Number(string storyName) =>
        storyName.StartsWith("level-", StringComparison.Ordinal) && int.TryParse(storyName.AsSpan(6), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 && storyName == $"level-{n}"
            ? n
            : null;

    /// <summary>
    /// The scene text with its list replaced by <paramref name="levels"/>, everything else byte for byte as
    /// it was; null when the text holds no such list (or is not a document).
    /// </summary>
    public static string? WithLevels(string sceneText, IReadOnlyList<string> levels)
    {
        var bytes = Encoding.UTF8.GetBytes(sceneText);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(Field))
                {
                    continue;
                }
                var name = (int)reader.TokenStartIndex;
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
                {
                    return null;
                }
                var start = (int)reader.TokenStartIndex;
                reader.Skip();
                var end = (int)reader.TokenStartIndex + 1;
                var lineStart = Array.LastIndexOf(bytes, (byte)'\n', name) + 1;
                var indent = name - lineStart;
                var list = Encoding.UTF8.GetString(bytes, 0, start) + Render(levels, indent) + Encoding.UTF8.GetString(bytes, end, bytes.Length - end);
                return list;
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return null;
    }

    /// <summary>
    /// Brings every scene's list in step with the levels folder. Returns one line per scene that was
    /// rewritten (or, with <paramref name="checkOnly"/>, that is out of step) and adds a problem for a
    /// scene that cannot be read or holds no list.
    /// </summary>
    public static IReadOnlyList<string> Update(string contentFolder, bool checkOnly, List<StoryProblem> problems)
    {
        var levels = Levels(contentFolder);
        var changed = new List<string>();
        var folder = new Talvik.Engine.Content.AssetDatabase(contentFolder);
        foreach (var scene in Scenes)
        {
            // A scene reached through a link out of the content folder is neither read nor written.
            if (!folder.TryGetFullPath(scene, out var path, out var error))
            {
                problems.Add(new StoryProblem(scene, 0, $"cannot be used to list the levels: {error}"));
                continue;
            }
            if (!File.Exists(path))
            {
                continue;
            }
            string text;
            try
            {
                text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
            {
                problems.Add(new StoryProblem(scene, 0, $"cannot be read to list the levels: {e.Message}"));
                continue;
            }
            if (WithLevels(text, levels) is not { } updated)
            {
                problems.Add(new StoryProblem(scene, 0, $"holds no {Field} list to write the levels into"));
                continue;
            }
            if (updated == text)
            {
                continue;
            }
            changed.Add(scene);
            if (!checkOnly)
            {
                AtomicFile.WriteAllText(path, updated);
            }
        }
        return changed;
    }

    // The layout of the scene generators' JSON (one space per level of nesting), so the list written here
    // is exactly the one they would write.
    private static string Render(IReadOnlyList<string> levels, int indent)
    {
        if (levels.Count == 0)
        {
            return "[]";
        }
        var item = new string(' ', indent + 1);
        var field = new string(' ', indent + 2);
        var text = new StringBuilder("[\n");
        for (var i = 0; i < levels.Count; i++)
        {
            text.Append(item).Append("{\n").Append(field).Append("\"asset\": ").Append(JsonSerializer.Serialize(levels[i])).Append('\n').Append(item).Append('}');
            text.Append(i + 1 < levels.Count ? ",\n" : "\n");
        }
        return text.Append(new string(' ', indent)).Append(']').ToString();
    }
}
