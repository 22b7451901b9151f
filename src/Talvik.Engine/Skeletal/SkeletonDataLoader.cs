using System.Text;
using System.Text.Json;
using Talvik.Engine.Content;
using Talvik.Engine.Skeletal.Internal;

namespace Talvik.Engine.Skeletal;

/// <summary>
/// Reads skeleton documents. <see cref="Load"/> has the shape the asset database expects of a loader,
/// so it can be registered for <c>.skeleton.json</c> files.
/// </summary>
public static class SkeletonDataLoader
{
    /// <summary>File name ending of skeleton documents under the content folder.</summary>
    public const string FileSuffix = ".skeleton.json";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
        // Skins and animations are keyed by property name; a repeated name must not silently win.
        AllowDuplicateProperties = false,
    };

    /// <summary>
    /// Reads a skeleton document from <paramref name="stream"/>. A broken document throws
    /// <see cref="SkeletonDataException"/> listing every problem with its JSON path.
    /// </summary>
    public static SkeletonData Load(string contentPath, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            using var document = JsonDocument.Parse(stream, DocumentOptions);
            return SkeletonJsonParser.Parse(contentPath, document);
        }
        catch (JsonException error)
        {
            throw new SkeletonDataException(contentPath, new[] { $"$: not valid JSON at line {error.LineNumber + 1}, byte {error.BytePositionInLine + 1}: {error.Message}" });
        }
    }

    /// <summary>Lets <paramref name="assets"/> load <see cref="SkeletonData"/> from <see cref="FileSuffix"/> files.</summary>
    public static void Register(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterLoader<SkeletonData>(FileSuffix, Load);
    }

    /// <summary>Reads a skeleton document from text; see <see cref="Load"/>.</summary>
    public static SkeletonData Parse(string contentPath, string json)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(json));
        return Load(contentPath, stream);
    }
}
