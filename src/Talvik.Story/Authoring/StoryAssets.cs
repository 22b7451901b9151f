using System.Buffers.Binary;
using System.Text.Json;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;

namespace Talvik.Story.Authoring;

/// <summary>
/// The content folder as the story compiler sees it: which files exist, how long an effect lasts (so a
/// <c>sound</c> step plays it to its end unless told otherwise) and what a character's rig offers. Rigs
/// and lengths are read once per compiler run.
/// </summary>
public sealed class StoryAssets
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly string folder;
    private readonly Dictionary<string, StoryCharacterRig?> rigs = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Sprite?> pictures = new(StringComparer.Ordinal);
    private AssetDatabase? database;
    private ArtManifest? manifest;

    public StoryAssets(string contentFolder) => folder = contentFolder;

    /// <summary>The picture at <paramref name="path"/> as the game reads it (size, pivot, pixels per unit), or null when it cannot be read.</summary>
    public Sprite? Picture(string path)
    {
        if (!pictures.TryGetValue(path, out var sprite))
        {
            database ??= new AssetDatabase(folder);
            pictures[path] = sprite = database.TryLoad<Sprite>(path, out var loaded, out _) ? loaded : null;
        }
        return sprite;
    }

    /// <summary>True when <paramref name="path"/> is a clean content path of a file that exists.</summary>
    public bool Exists(string path) => IsCleanPath(path) && File.Exists(Full(path));

    /// <summary>
    /// Why a picture is missing, with the way to make it when its drawing is there: an output of the art
    /// manifest is rendered by the art build; an SVG of the same name in <c>art-src/</c> still needs its
    /// manifest entry.
    /// </summary>
    public string MissingPicture(string path)
    {
        var message = $"the picture {path} does not exist in the content folder";
        if (!IsCleanPath(path) || !path.StartsWith("art/", StringComparison.Ordinal))
        {
            return message;
        }
        manifest ??= ArtManifest.Read(folder);
        if (manifest.Source(path) is { } source && Exists(source))
        {
            return $"{message}; it is drawn in {source}: render it with tools/art/build-art --only {source}";
        }
        var svg = "art-src/" + Path.ChangeExtension(path["art/".Length..], ".svg");
        return Exists(svg) ? $"{message}; {svg} is its drawing: add it to {ArtManifest.Path} and run tools/art/build-art" : message;
    }

    /// <summary>The length in seconds of a PCM WAV file, or null for another kind or an unreadable header.</summary>
    public float? SoundLength(string path)
    {
        if (!Exists(path) || !path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        var bytes = File.ReadAllBytes(Full(path));
        if (bytes.Length < 12 || bytes[0] != 'R' || bytes[8] != 'W')
        {
            return null;
        }
        var byteRate = 0u;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            if (id == "fmt " && at + 16 <= bytes.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 16));
            }
            else if (id == "data" && byteRate > 0)
            {
                return MathF.Round((float)size / byteRate, 2);
            }
            at += 8 + (int)size + (int)(size & 1);
        }
        return null;
    }

    /// <summary>The rig a character document names, or null with <paramref name="error"/> saying why.</summary>
    public StoryCharacterRig? Rig(string document, out string? error)
    {
        error = null;
        if (rigs.TryGetValue(document, out var known))
        {
            error = known is null ? $"the rig {document} has no readable skeleton" : null;
            return known;
        }
        var rig = ReadRig(document, out error);
        rigs[document] = rig;
        return rig;
    }

    private StoryCharacterRig? ReadRig(string document, out string? error)
    {
        error = null;
        if (!Exists(document))
        {
            error = $"the rig {document} does not exist in the content folder";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Full(document)), Lenient);
            var skeleton = FindSkeletonAsset(doc.RootElement);
            if (skeleton is null || !Exists(skeleton))
            {
                error = $"the rig {document} names no SkeletonAnimation with an existing skeletonDataAsset";
                return null;
            }
            using var data = JsonDocument.Parse(File.ReadAllText(Full(skeleton)), Lenient);
            var animations = new Dictionary<string, float>(StringComparer.Ordinal);
            if (data.RootElement.TryGetProperty("animations", out var list))
            {
                foreach (var animation in list.EnumerateObject())
                {
                    animations[animation.Name] = animation.Value.TryGetProperty("duration", out var d) ? d.GetSingle() : 0f;
                }
            }
            var skins = new HashSet<string>(StringComparer.Ordinal);
            if (data.RootElement.TryGetProperty("skins", out var skinList))
            {
                foreach (var skin in skinList.EnumerateObject())
                {
                    skins.Add(skin.Name);
                }
            }
            return new StoryCharacterRig(skeleton, animations, skins);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
        {
            error = $"the rig {document} cannot be read: {e.Message}";
            return null;
        }
    }

    private static string? FindSkeletonAsset(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            if (element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "SkeletonAnimation"
                && element.TryGetProperty("fields", out var fields) && fields.TryGetProperty("skeletonDataAsset", out var asset)
                && asset.ValueKind == JsonValueKind.Object && asset.TryGetProperty("asset", out var path) && path.ValueKind == JsonValueKind.String)
            {
                return path.GetString();
            }
            foreach (var property in element.EnumerateObject())
            {
                if (FindSkeletonAsset(property.Value) is { } found)
                {
                    return found;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                if (FindSkeletonAsset(item) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private string Full(string path) => Path.Combine(folder, path.Replace('/', Path.DirectorySeparatorChar));

    private static bool IsCleanPath(string path)
    {
        if (path.Length == 0 || path.StartsWith('/') || path.Contains('\\') || Path.IsPathRooted(path))
        {
            return false;
        }
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }
        return true;
    }
}
