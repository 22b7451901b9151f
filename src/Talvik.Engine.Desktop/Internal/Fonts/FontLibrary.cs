using System.Text.Json;
using Talvik.Engine.Desktop.Internal.Files;
using Talvik.Engine.Platform;

namespace Talvik.Engine.Desktop.Internal.Fonts;

/// <summary>
/// The bundled faces listed in <c>fonts/fonts.json</c> and their glyph atlases per pixel size. A
/// text is drawn with the face that covers most of its characters; characters that face lacks come
/// from the fallback face, or from any face that has them.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    // Changing texts (a countdown) would grow the face memo without end; it is cheap to rebuild.
    private const int MaxRememberedTexts = 4096;

    // Atlases of sizes no text has used for this many draws are freed (a live resize passes many sizes).
    private const long EvictAfterFrames = 300;

    private const string FontFolder = "fonts/";
    private const string ListPath = FontFolder + "fonts.json";

    private readonly FontFace[] faces;
    private readonly int fallback;
    private readonly Dictionary<(int Face, int Size), GlyphAtlas> atlases = new();
    private readonly Dictionary<string, int> faceByText = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> faceBySpan;
    private readonly GlyphAtlas[] metrics;
    private readonly List<(int Face, int Size)> evicted = new();

    public FontLibrary(FontFace[] faces, int fallback)
    {
        this.faces = faces;
        this.fallback = faces.Length == 0 ? -1 : Math.Clamp(fallback, 0, faces.Length - 1);
        faceBySpan = faceByText.GetAlternateLookup<ReadOnlySpan<char>>();
        metrics = new GlyphAtlas[faces.Length];
        for (var i = 0; i < faces.Length; i++)
        {
            metrics[i] = new GlyphAtlas(faces[i].Data, MetricPixelSize);
        }
    }

    /// <summary>
    /// Pixel size of the glyph metrics used for measuring and for placing glyphs on a line. Every size
    /// of a face uses these advances (scaled), so measured and drawn widths always agree.
    /// </summary>
    public const int MetricPixelSize = 64;

    public int FaceCount => faces.Length;

    /// <summary>The face for characters a text's own face lacks; -1 without faces.</summary>
    public int Fallback => fallback;

    /// <summary>
    /// Reads the font list under <paramref name="contentFolder"/>. A missing or broken list or font
    /// file, or one reached through a link out of the folder, is logged and leaves those faces out, so
    /// the game runs on without that text.
    /// </summary>
    public static FontLibrary Load(string contentFolder, EngineLog log)
    {
        var files = new ContentFiles(contentFolder);
        if (!files.TryResolve(ListPath, out var listPath, out var listRefused))
        {
            log.Error($"Font list {ListPath} could not be read: {listRefused}");
            return new FontLibrary([], 0);
        }
        var faces = new List<FontFace>();
        var fallback = 0;
        try
        {
            using var document = JsonDocument.Parse(RegularFile.ReadAllBytes(listPath, int.MaxValue - 1));
            var root = document.RootElement;
            var fallbackFile = root.TryGetProperty("fallback", out var fallbackElement) ? fallbackElement.GetString() : null;
            foreach (var entry in root.GetProperty("fonts").EnumerateArray())
            {
                var file = entry.GetProperty("file").GetString() ?? "";
                // Faces are plain file names inside the fonts folder; a rooted path or one with folders
                // ("/etc/passwd", "../x") must not reach a file elsewhere.
                if (file.Length == 0 || Path.GetFileName(file) != file)
                {
                    log.Error($"Font \"{file}\" listed in {listPath} left out: not a plain file name in the fonts folder");
                    continue;
                }
                if (!files.TryResolve(FontFolder + file, out var path, out var refused))
                {
                    log.Error($"Font \"{file}\" listed in {listPath} left out: {refused}");
                    continue;
                }
                var scale = entry.TryGetProperty("sizeScale", out var scaleElement) ? scaleElement.GetSingle() : 1f;
                var languages = new List<string>();
                if (entry.TryGetProperty("languages", out var languageList))
                {
                    foreach (var language in languageList.EnumerateArray())
                    {
                        languages.Add(language.GetString() ?? "");
                    }
                }
                if (file == fallbackFile)
                {
                    fallback = faces.Count;
                }
                faces.Add(new FontFace(file, RegularFile.ReadAllBytes(path, int.MaxValue - 1), scale, languages));
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            log.Error($"Font list {listPath} could not be read: {error.Message}");
        }
        return new FontLibrary(faces.ToArray(), fallback);
    }

    public FontFace Face(int index) => faces[index];

    /// <summary>The face for <paramref name="language"/>, or -1 when no face lists it.</summary>
    public int FaceForLanguage(string language)
    {
        for (var i = 0; i < faces.Length; i++)
        {
            var languages = faces[i].Languages;
            for (var j = 0; j < languages.Count; j++)
            {
                if (string.Equals(languages[j], language, StringComparison.OrdinalIgnoreCase))
                {
                    return i;
                }
            }
        }
        return -1;
    }

    /// <summary>
    /// The face that draws most characters of <paramref name="text"/> (the first listed on a tie, so
    /// plain Latin goes to the first face); -1 without faces. Remembered per text.
    /// </summary>
    public int FaceFor(ReadOnlySpan<char> text)
    {
        if (faces.Length == 0)
        {
            return -1;
        }
        if (faceBySpan.TryGetValue(text, out var known))
        {
            return known;
        }
        int best = fallback, bestCount = -1;
        for (var i = 0; i < faces.Length; i++)
        {
            var count = 0;
            foreach (var rune in text.EnumerateRunes())
            {
                if (faces[i].Covered.Contains(rune.Value))
                {
                    count++;
                }
            }
            if (count > bestCount)
            {
                best = i;
                bestCount = count;
            }
        }
        if (faceByText.Count >= MaxRememberedTexts)
        {
            faceByText.Clear();
        }
        faceBySpan[text] = best;
        return best;
    }

    /// <summary>The face loaded from <paramref name="fileName"/>, or -1.</summary>
    public int FaceForFile(ReadOnlySpan<char> fileName)
    {
        for (var i = 0; i < faces.Length; i++)
        {
            if (fileName.Equals(faces[i].File, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The metrics-only atlas of <paramref name="face"/> (see <see cref="MetricPixelSize"/>).</summary>
    public GlyphAtlas Metrics(int face) => metrics[face];

    /// <summary>
    /// The face that draws <paramref name="codepoint"/> in a text set in <paramref name="primary"/>: that
    /// face, else the fallback, else the first face that has it (the symbols face for arrows and the
    /// like); <paramref name="primary"/> when none has it.
    /// </summary>
    public int FaceForCodepoint(int primary, int codepoint)
    {
        if (faces[primary].Covered.Contains(codepoint))
        {
            return primary;
        }
        if (faces[fallback].Covered.Contains(codepoint))
        {
            return fallback;
        }
        for (var i = 0; i < faces.Length; i++)
        {
            if (faces[i].Covered.Contains(codepoint))
            {
                return i;
            }
        }
        return primary;
    }

    /// <summary>The atlas of <paramref name="face"/> at <paramref name="pixelSize"/>, created empty on first use.</summary>
    public GlyphAtlas Atlas(int face, int pixelSize, long frame)
    {
        if (!atlases.TryGetValue((face, pixelSize), out var atlas))
        {
            atlas = new GlyphAtlas(faces[face].Data, pixelSize);
            atlases[(face, pixelSize)] = atlas;
        }
        atlas.LastUsedFrame = frame;
        return atlas;
    }

    /// <summary>Frees the atlases that no draw has used for a while.</summary>
    public void EvictUnused(long frame)
    {
        foreach (var (key, atlas) in atlases)
        {
            if (frame - atlas.LastUsedFrame > EvictAfterFrames)
            {
                evicted.Add(key);
            }
        }
        for (var i = 0; i < evicted.Count; i++)
        {
            atlases.Remove(evicted[i], out var atlas);
            atlas?.Dispose();
        }
        evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
        {
            atlas.Dispose();
        }
        atlases.Clear();
    }
}
