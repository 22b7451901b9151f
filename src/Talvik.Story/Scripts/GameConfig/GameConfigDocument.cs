/*
 * Turns a JSON stream into a GameConfig, collecting problems instead of stopping at the first
 * wrong value. Register ties Load to the file ending, and Load passes each top-level property to
 * Read, which either sets one field or adds one problem to the shared list. The config object is
 * handed out only when that list is empty, so a caller gets a fully accepted document or a
 * ContentException, never a half-read configuration.
 */
using System.Text.Json;
using Talvik.Engine.Content;

namespace Talvik.Config;

/// <summary>
/// Reads the game configuration document (<c>config/game.config.json</c>): an object with
/// <c>runningMode</c> (a name or number), <c>levelCount</c> (1 to <see cref="GameConfig.MaxLevelCount"/>) and <c>withClosingState</c>.
/// Keys left out keep their defaults; an unknown key or a wrong value is an error naming the file.
/// </summary>
public static class GameConfigDocument
{
    /// <summary>File-name ending of configuration documents, used to register the loader.</summary>
    public const string Extension = ".config.json";

    /// <summary>Adds the configuration loader to <paramref name="assets"/>.</summary>
    public static void Register(AssetDatabase assets) => assets.RegisterLoader(Extension, Load);

    /// <exception cref="ContentException">The document is not a valid configuration.</exception>
    public static GameConfig Load(string contentPath, Stream stream)
    {
        var problems = new List<ContentProblem>();
        var config = new GameConfig();
        try
        {
            // Comments in the document are skipped, but a trailing comma is still a syntax error.
            // The whole text is parsed here, so a syntax error is caught before any property has
            // been read.
            using var document = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // Thrown at once because a root such as an array has no properties to enumerate;
                // the catch below takes only JsonException.
                throw new ContentException(new ContentProblem(contentPath, null, null, "the configuration must be a JSON object"));
            }
            // A repeated key is enumerated each time, so the later valid value wins, while one bad
            // occurrence still refuses the document.
            foreach (var property in document.RootElement.EnumerateObject())
            {
                Read(config, property, contentPath, problems);
            }
        }
        catch (JsonException error)
        {
            problems.Add(new ContentProblem(contentPath, null, null, $"not valid JSON: {error.Message}"));
        }
        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }
        return config;
    }

    private static void Read(GameConfig config, JsonProperty property, string file, List<ContentProblem> problems)
    {
        var value = property.Value;
        switch (property.Name)
        {
            // The keys are the field names themselves, matched case-sensitively, so renaming a
            // field changes the document format.
            case nameof(GameConfig.runningMode):
                // TryParse also accepts digits in a string, even for an undefined value, so
                // IsDefined is needed to refuse those.
                if (value.ValueKind == JsonValueKind.String && Enum.TryParse<RunningMode>(value.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(named))
                {
                    config.runningMode = named;
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined((RunningMode)number))
                {
                    config.runningMode = (RunningMode)number;
                }
                else
                {
                    problems.Add(new ContentProblem(file, null, property.Name, $"expected one of {string.Join(", ", Enum.GetNames<RunningMode>())}"));
                }
                break;
            case nameof(GameConfig.levelCount):
                // The kind is checked first because TryGetInt32 throws on a non-number. It returns
                // false for 2.5 or 3000000000, and the range then refuses 0 and 1000.
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var count) && count is >= 1 and <= GameConfig.MaxLevelCount)
                {
                    config.levelCount = count;
                }
                else
                {
                    problems.Add(new ContentProblem(file, null, property.Name, $"expected a whole number from 1 to {GameConfig.MaxLevelCount}, the most levels the game can list"));
                }
                break;
            case nameof(GameConfig.withClosingState):
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    config.withClosingState = value.GetBoolean();
                }
                else
                {
                    problems.Add(new ContentProblem(file, null, property.Name, "expected true or false"));
                }
                break;
            default:
                problems.Add(new ContentProblem(file, null, property.Name, "unknown configuration key"));
                break;
        }
    }
}
