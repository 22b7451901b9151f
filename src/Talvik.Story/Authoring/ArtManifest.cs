using System.Text.Json;

namespace Talvik.Story.Authoring;

/// <summary>
/// The art manifest (<c>art-src/manifest.json</c>) as the authoring tools read it: which drawing in
/// <c>art-src/</c> each picture under <c>art/</c> is rendered from (by <c>tools/art/build-art</c>). A
/// manifest that is missing or cannot be read names no drawing; the art check reports it.
/// </summary>
public sealed class ArtManifest
{
    public const string Path = "art-src/manifest.json";
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly Dictionary<string, string> sources = new(StringComparer.Ordinal);

    private ArtManifest()
    {
    }

    public static ArtManifest Read(string contentFolder)
    {
        var manifest = new ArtManifest();
        var file = System.IO.Path.Combine(contentFolder, "art-src", "manifest.json");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), Lenient);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("outputs", out var outputs) && outputs.ValueKind == JsonValueKind.Array)
            {
                foreach (var entry in outputs.EnumerateArray())
                {
                    if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("out", out var output) && output.ValueKind == JsonValueKind.String
                        && entry.TryGetProperty("src", out var source) && source.ValueKind == JsonValueKind.String)
                    {
                        manifest.sources.TryAdd("art/" + output.GetString(), "art-src/" + source.GetString());
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // No drawings are known; the art check lists what is wrong with the manifest.
        }
        return manifest;
    }

    /// <summary>The content path of the drawing <paramref name="picture"/> (<c>art/...png</c>) is rendered from, or null.</summary>
    public string? Source(string picture) => sources.TryGetValue(picture, out var source) ? source : null;
}
