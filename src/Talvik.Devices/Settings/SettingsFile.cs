using System.Text.Json;
using Talvik.Engine;
using Talvik.Engine.Platform;

namespace Talvik.Devices.Settings;

/// <summary>Reads the small JSON settings files under <c>content/config/</c> (comments allowed) with messages that name the file and the field.</summary>
public sealed class SettingsFile
{
    /// <summary>The most a settings file may hold: the stand-ins' files are a few hundred bytes, anything far larger is not one of them.</summary>
    public const long MaxBytes = 64 * 1024;

    /// <summary>
    /// Nesting deeper than 8 levels fails as a JsonException, which Load turns into a
    /// SettingsException.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 };

    private SettingsFile(string path, JsonElement root)
    {
        Path = path;
        Root = root;
    }

    public string Path { get; }

    public JsonElement Root { get; }

    /// <summary>
    /// The settings <paramref name="load"/> reads, or, when they cannot be used, <paramref name="fallback"/>
    /// with one line to <paramref name="log"/> naming <paramref name="what"/>, so the game still starts.
    /// </summary>
    public static T LoadOr<T>(EngineLog log, string what, Func<T> load, T fallback)
    {
        try
        {
            return load();
        }
        catch (SettingsException error)
        {
            log.Fault($"The {what} cannot be used ({error.Message}); built-in ones serve.");
            return fallback;
        }
    }

    /// <exception cref="SettingsException">The file is missing, too large, not JSON or not an object.</exception>
    public static SettingsFile Load(string path)
    {
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                throw new SettingsException($"'{path}' is missing.");
            }
            // A pipe or a device named here would hold up the game (or fill its memory), so only a regular
            // file of a settings file's size is read.
            using var text = new StreamReader(new MemoryStream(RegularFile.ReadAllBytes(path, MaxBytes)));
            using var document = JsonDocument.Parse(text.ReadToEnd(), Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new SettingsException($"'{path}' must hold one JSON object.");
            }
            return new SettingsFile(path, document.RootElement.Clone());
        }
        catch (JsonException error)
        {
            throw new SettingsException($"'{path}' is not valid JSON: {error.Message}", error);
        }
        catch (IOException error)
        {
            throw new SettingsException($"'{path}' cannot be read: {error.Message}", error);
        }
        catch (UnauthorizedAccessException error)
        {
            throw new SettingsException($"'{path}' cannot be read: {error.Message}", error);
        }
    }

    public JsonElement Section(JsonElement parent, string name)
    {
        var value = Field(parent, name);
        return value.ValueKind == JsonValueKind.Object ? value : throw Wrong(name, "an object");
    }

    public string Text(JsonElement parent, string name)
    {
        var value = Field(parent, name);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Wrong(name, "a text");
    }

    public double Number(JsonElement parent, string name, double min, double max)
    {
        var value = Field(parent, name);
        // The kind is tested first because TryGetDouble throws on anything but a number. Both
        // bounds are allowed: with 0 and 600, 600 passes and 600.5 fails.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || number < min || number > max)
        {
            throw Wrong(name, $"a number from {min} to {max}");
        }
        return number;
    }

    public IReadOnlyList<string> Texts(JsonElement parent, string name)
    {
        var value = Field(parent, name);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(name, "a list of texts");
        }
        var texts = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            // One item of another kind rejects the whole list, while an empty array gives an empty
            // list.
            texts.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Wrong(name, "a list of texts"));
        }
        return texts;
    }

    /// <summary>
    /// The parent must be an object. A field set to null counts as present here and fails the
    /// caller's type test instead.
    /// </summary>
    private JsonElement Field(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) ? value : throw new SettingsException($"'{Path}' has no \"{name}\".");

    private SettingsException Wrong(string name, string expected) => new($"'{Path}': \"{name}\" must be {expected}.");
}
