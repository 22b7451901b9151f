/*
 * Reads the font list as strict text, parses it, checks each entry, and only then the fallback and
 * unknown top-level names. Findings go to the caller's problem callback, and checking continues
 * past a bad entry; only a list that cannot be read, parsed or recognised by its shape ends the
 * check early. Two sets carry state: one holds the names listed so far, for the fallback test, and
 * the other, owned by the caller, holds paths already checked.
 */
using System.Text.Json;
using Talvik.Engine.Platform;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// Checks the font list <c>fonts/fonts.json</c> the desktop host draws text with: an object with a
/// <c>fonts</c> list of <c>{"file", "languages"?, "sizeScale"?}</c> (plain file names in <c>fonts/</c>)
/// and an optional <c>fallback</c> naming one of them. Each listed font is checked as a font.
/// </summary>
internal static class FontListCheck
{
    /// <summary>
    /// ContentValidator marks this path as done before calling Check, so its later JSON pass does
    /// not report the same file twice.
    /// </summary>
    public const string ListPath = "fonts/fonts.json";

    /// <summary>
    /// The validator passes its own done set as checkedAssets: a font that a document already used
    /// is not decoded again here, and one checked here is skipped by the later passes.
    /// </summary>
    public static void Check(AssetDatabase assets, Action<string, string> problem, HashSet<string> checkedAssets)
    {
        if (!StrictText.TryRead(assets, ListPath, out var text, out var error))
        {
            problem(ListPath, error!);
            return;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException failure)
        {
            problem(ListPath, $"not valid JSON: {failure.Message}");
            return;
        }
        // The elements read below are views into the document, so all work on them must finish
        // before it is disposed.
        using (document)
        {
            var root = document.RootElement;
            // The order of these tests matters, since TryGetProperty throws on anything but an
            // object and GetArrayLength on anything but an array.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("fonts", out var fonts) || fonts.ValueKind != JsonValueKind.Array || fonts.GetArrayLength() == 0)
            {
                problem(ListPath, "the font list must be an object with a non-empty \"fonts\" list");
                return;
            }
            var files = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var entry in fonts.EnumerateArray())
            {
                CheckEntry(assets, entry, $"fonts[{index++}]", files, problem, checkedAssets);
            }
            // Runs after the entries so that files is complete even when "fallback" is written
            // before "fonts". The match is ordinal: "Main.ttf" does not match a listed "main.ttf".
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name == "fallback")
                {
                    if (property.Value.ValueKind != JsonValueKind.String || !files.Contains(property.Value.GetString()!))
                    {
                        problem(ListPath, "\"fallback\" must name one of the listed font files");
                    }
                }
                else if (property.Name != "fonts")
                {
                    problem(ListPath, $"unknown font list entry '{property.Name}' (expected fonts, fallback)");
                }
            }
        }
    }

    private static void CheckEntry(AssetDatabase assets, JsonElement entry, string where, HashSet<string> files, Action<string, string> problem, HashSet<string> checkedAssets)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("file", out var fileElement) || fileElement.ValueKind != JsonValueKind.String)
        {
            problem(ListPath, $"{where} must be an object with a \"file\" name");
            return;
        }
        var file = fileElement.GetString()!;
        foreach (var property in entry.EnumerateObject())
        {
            switch (property.Name)
            {
                case "file":
                    break;
                // The guarded cases catch bad values, here 0, -1 or "1"; good ones drop to the
                // unguarded case below, which keeps them out of default.
                case "sizeScale" when property.Value.ValueKind != JsonValueKind.Number || !(property.Value.GetDouble() > 0):
                    problem(ListPath, $"{where}: \"sizeScale\" must be a positive number");
                    break;
                case "languages" when property.Value.ValueKind != JsonValueKind.Array || !AllTexts(property.Value):
                    problem(ListPath, $"{where}: \"languages\" must be a list of language names");
                    break;
                case "sizeScale" or "languages":
                    break;
                default:
                    problem(ListPath, $"{where}: unknown entry '{property.Name}' (expected file, languages, sizeScale)");
                    break;
            }
        }
        // The host looks fonts up by plain name inside fonts/, so a name with folders would not be found.
        if (file.Length == 0 || file.Contains('/') || file.Contains('\\'))
        {
            problem(ListPath, $"{where}: \"{file}\" must be a plain file name inside fonts/");
            return;
        }
        // Added before the file is opened, so a fallback naming a missing or damaged font brings
        // no second problem.
        files.Add(file);
        var path = "fonts/" + file;
        if (checkedAssets.Add(path))
        {
            CheckFontFile(assets, path, problem);
        }
    }

    private static void CheckFontFile(AssetDatabase assets, string path, Action<string, string> problem)
    {
        try
        {
            using var stream = RegularFile.OpenRead(assets.GetFullPath(path));
            BinaryHeaders.CheckFont(stream);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            // FileNotFoundException is an IOException, so the filter lets it through to get this
            // clearer message.
            problem(path, error is FileNotFoundException ? "listed in fonts/fonts.json but does not exist" : error.Message);
        }
    }

    /// <summary>
    /// Needs an array, which the caller tests first; an empty one passes.
    /// </summary>
    private static bool AllTexts(JsonElement list)
    {
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                return false;
            }
        }
        return true;
    }
}
