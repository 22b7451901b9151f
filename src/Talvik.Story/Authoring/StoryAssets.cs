using System.Buffers.Binary;
using System.Text.Json;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;

namespace Talvik.Story.Authoring;

/// <summary>
/// The content folder as the story compiler sees it: which files exist, how long an effect lasts (so a
/// <c>sound</c> step plays it to its end unless told otherwise) and what a character's rig offers. Rigs
/// and lengths are read once per compiler run. Paths are resolved as the game's loader resolves them, so
/// a file reached through a symbolic link that leads out of the folder does not exist here either.
/// </summary>
public sealed class StoryAssets
{
    /// <summary>The kind of file the game draws as a picture.</summary>
    public const string PictureExtension = ".png";

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly AssetDatabase folder;
    private readonly Dictionary<string, (StoryCharacterRig? Rig, string? Error)> rigs = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Sprite?> pictures = new(StringComparer.Ordinal);
    private ArtManifest? manifest;

    public StoryAssets(string contentFolder) => folder = new AssetDatabase(contentFolder);

    /// <summary>The picture at <paramref name="path"/> as the game reads it (size, pivot, pixels per unit), or null when it cannot be read.</summary>
    public Sprite? Picture(string path)
    {
        if (!pictures.TryGetValue(path, out var sprite))
        {
            pictures[path] = sprite = folder.TryLoad<Sprite>(path, out var loaded, out _) ? loaded : null;
        }
        return sprite;
    }

    /// <summary>True when <paramref name="path"/> is a clean content path of a file that exists inside the folder.</summary>
    public bool Exists(string path) => IsCleanPath(path) && folder.Exists(path);

    /// <summary>Why <paramref name="path"/> cannot be shown as a picture, or null when it can; a missing one whose drawing is there says how to render it.</summary>
    public string? PictureProblem(string path)
    {
        if (FileProblem("picture", path) is { } problem)
        {
            return IsCleanPath(path) && !Exists(path) ? problem + DrawingHint(path) : problem;
        }
        return path.EndsWith(PictureExtension, StringComparison.OrdinalIgnoreCase) ? null : $"{path} is not a picture: the game draws {PictureExtension} files";
    }

    // How to make a missing picture when its drawing is there: an output of the art manifest is rendered
    // by the art build; an SVG of the same name in art-src/ still needs its manifest entry.
    private string DrawingHint(string path)
    {
        if (!path.StartsWith("art/", StringComparison.Ordinal))
        {
            return "";
        }
        manifest ??= ArtManifest.Read(folder.ContentRoot);
        if (manifest.Source(path) is { } source && Exists(source))
        {
            return $"; it is drawn in {source}: render it with tools/art/build-art --only {source}";
        }
        var svg = "art-src/" + Path.ChangeExtension(path["art/".Length..], ".svg");
        return Exists(svg) ? $"; {svg} is its drawing: add it to {ArtManifest.Path} and run tools/art/build-art" : "";
    }

    /// <summary>Why the <paramref name="kind"/> file <paramref name="path"/> cannot be used (not a content path, outside the folder, missing), or null when it can.</summary>
    public string? FileProblem(string kind, string path)
    {
        if (!IsCleanPath(path))
        {
            return $"the {kind} {path} is not a content path (written from the content folder, with '/' and without '..')";
        }
        if (!folder.TryGetFullPath(path, out var full, out var error))
        {
            return $"the {kind} {path} cannot be used: {error}";
        }
        return File.Exists(full) ? null : $"the {kind} {path} does not exist in the content folder";
    }

    /// <summary>
    /// The file of a story source or another file the compiler reads, or null with <paramref name="error"/>
    /// when it leads out of the content folder.
    /// </summary>
    public string? ReadablePath(string path, out string? error)
    {
        error = null;
        return folder.TryGetFullPath(path, out var full, out error) ? full : null;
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
        // Chunks start after the 12-byte RIFF header, each with a 4-byte id and a 4-byte
        // little-endian size before its content.
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            // The byte rate lies 8 bytes into the format chunk's content, hence 16 from the
            // chunk's start.
            if (id == "fmt " && at + 16 <= bytes.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 16));
            }
            else if (id == "data" && byteRate > 0)
            {
                // Data size over bytes per second gives the length: 132300 bytes at 88200 per
                // second is 1.5 seconds. This needs the format chunk to come before the data
                // chunk.
                return MathF.Round((float)size / byteRate, 2);
            }
            // Chunks are padded to an even length and the size leaves out the pad byte, so a chunk
            // of size 5 moves on by 8 + 5 + 1 = 14.
            at += 8 + (int)size + (int)(size & 1);
        }
        return null;
    }

    /// <summary>The rig a character document names, or null with <paramref name="error"/> saying why.</summary>
    public StoryCharacterRig? Rig(string document, out string? error)
    {
        if (!rigs.TryGetValue(document, out var known))
        {
            known.Rig = ReadRig(document, out known.Error);
            rigs[document] = known;
        }
        error = known.Error;
        return known.Rig;
    }

    private StoryCharacterRig? ReadRig(string document, out string? error)
    {
        error = null;
        error = FileProblem("rig", document);
        if (error is not null)
        {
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

    /// <summary>
    /// Searches depth first through objects and arrays and returns the first match in document
    /// order, so with several skeleton components the earliest one decides. Null means none was
    /// found.
    /// </summary>
    private static string? FindSkeletonAsset(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            // Each kind is checked before the value is read, because GetString throws on a number
            // or an object.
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

    private string Full(string path) => folder.GetFullPath(path);

    /// <summary>
    /// Accepts "characters/anna.json" but refuses "/a.png", "a//b.png" and "../a.png", so a content
    /// path cannot climb out of the folder by its segments.
    /// </summary>
    private static bool IsCleanPath(string path)
    {
        if (path.Length == 0 || path.StartsWith('/') || path.Contains('\\') || Path.IsPathRooted(path))
        {
            return false;
        }
        foreach (var segment in path.Split('/'))
        {
            // An empty segment comes from a doubled or trailing slash.
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }
        return true;
    }
}
