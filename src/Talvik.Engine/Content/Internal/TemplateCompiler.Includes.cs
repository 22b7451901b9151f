/*
 * Places the root object of another document into the one being compiled. ReadInclude checks the
 * entry and its path, TryReadIncluded loads the document, and ReadObject adds its objects under
 * the given parent while scope holds the id prefix. The entry's own settings are applied to the
 * included root last. DisposeIncludes must wait until no JSON element of an included document is
 * needed, because elements cannot be read after their document is disposed.
 */
using System.Text.Json;

namespace Talvik.Engine.Content.Internal;

internal sealed partial class TemplateCompiler
{
    private readonly List<JsonDocument> includedDocuments = new();
    /// <summary>
    /// Holds only the includes being read at this moment, innermost last. A document may therefore
    /// be included twice side by side, but not inside itself.
    /// </summary>
    private readonly List<string> includeChain = new();

    /// <summary>
    /// An include puts the one root object of another document (a shared prop, a character rig) here:
    /// <c>{"include": "props/lantern.json", "id": "lantern-1", "name"?, "active"?, "transform"?}</c>. The
    /// included objects' ids become <c>lantern-1/ID</c> and the included root also answers to
    /// <c>lantern-1</c>; references inside the included document stay among its own objects.
    /// </summary>
    private void ReadInclude(JsonElement element, int parentIndex)
    {
        var id = element.TryGetProperty("id", out var idElement) && idElement.ValueKind == JsonValueKind.String
            && idElement.GetString() is { Length: > 0 } text ? text : null;
        if (id is null)
        {
            Problem(null, "include", "an include needs an \"id\", the prefix of the ids inside it");
            return;
        }
        var outer = scope;
        // Prefixes nest: under the scope "lantern-1/", an include with the id "flame" becomes
        // "lantern-1/flame".
        var where = outer + id;
        var includeElement = element.GetProperty("include");
        if (includeElement.ValueKind != JsonValueKind.String)
        {
            Problem(where, "include", $"expected a document path, found {Describe(includeElement)}");
            return;
        }
        if (!ContentPath.TryNormalize(includeElement.GetString(), out var key, out var error))
        {
            Problem(where, "include", error!);
            return;
        }
        // Catches direct and indirect loops, such as a document including a second one that
        // includes the first again. Without it the recursion would not end.
        if (key == path || includeChain.Contains(key))
        {
            Problem(where, "include", $"'{key}' would include itself");
            return;
        }
        if (!TryReadIncluded(key, where, out var root))
        {
            return;
        }
        // Remembers where the included root will land, since ReadObject returns no index.
        var index = drafts.Count;
        scope = where + "/";
        includeChain.Add(key);
        ReadObject(root, parentIndex);
        includeChain.RemoveAt(includeChain.Count - 1);
        // Scope must go back to the outer prefix, or objects read after this include would get ids
        // beneath it.
        scope = outer;
        // ReadObject added no draft, so there is no root to name or place.
        if (index >= drafts.Count)
        {
            return;
        }
        // Gives the root a second key, the bare include id, for the same index. After a duplicate
        // the remaining entries are still read, so their mistakes are reported too.
        if (!idIndex.TryAdd(where, index))
        {
            Problem(where, null, "duplicate object id");
        }
        var draft = drafts[index];
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name is not ("include" or "id") && !ReadPlacementEntry(draft, property))
            {
                Problem(where, property.Name, "unknown include entry (expected include, id, name, active, transform)");
            }
        }
    }

    private bool TryReadIncluded(string key, string where, out JsonElement root)
    {
        root = default;
        string text;
        try
        {
            var full = assets.GetFullPath(key);
            if (!File.Exists(full))
            {
                Problem(where, "include", $"included document '{key}' does not exist");
                return false;
            }
            text = StrictText.ReadFile(full);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Problem(where, "include", $"included document '{key}' cannot be read: {error.Message}");
            return false;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ParseOptions);
        }
        catch (JsonException error)
        {
            // LineNumber counts from zero, so one is added for the reader.
            Problem(where, "include", $"included document '{key}' is malformed JSON at line {error.LineNumber + 1}: {FirstSentence(error.Message)}");
            return false;
        }
        // Registered before the shape check, so a document refused below is disposed as well.
        includedDocuments.Add(document);
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("objects", out var objects)
            || objects.ValueKind != JsonValueKind.Array || objects.GetArrayLength() != 1)
        {
            Problem(where, "include", $"included document '{key}' must be {{\"objects\": [one root object]}}");
            return false;
        }
        root = objects[0];
        return true;
    }

    private void DisposeIncludes()
    {
        foreach (var document in includedDocuments)
        {
            document.Dispose();
        }
        includedDocuments.Clear();
    }
}
