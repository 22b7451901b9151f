using System.Text.Encodings.Web;
using System.Text.Json;
using Talvik.Engine.Platform;

namespace Talvik.Story.Authoring;

/// <summary>
/// Compiles every story source of a content folder (<c>stories/NAME.story</c>) into its level template
/// (<c>levels/NAME.json</c>). The text is the same for the same source on every machine, so the committed
/// documents can be compared with their sources.
/// </summary>
public static class LevelBuilder
{
    public const string StoryFolder = "stories";
    public const string LevelFolder = "levels";
    public const string Extension = ".story";

    private static readonly JsonSerializerOptions Output = new()
    {
        WriteIndented = true,
        IndentSize = 1,
        // Titles and names keep their apostrophes readable in the document.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Every source of the folder, in name order, compiled in memory.</summary>
    public static IReadOnlyList<LevelBuild> BuildAll(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, StoryFolder);
        var results = new List<LevelBuild>();
        if (!Directory.Exists(folder))
        {
            return results;
        }
        var assets = new StoryAssets(contentFolder);
        var files = Directory.GetFiles(folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            results.Add(Build(contentFolder, file, assets));
        }
        return results;
    }

    public static LevelBuild Build(string contentFolder, string sourcePath, StoryAssets assets)
    {
        var name = Path.GetFileNameWithoutExtension(sourcePath);
        var source = $"{StoryFolder}/{name}{Extension}";
        var output = $"{LevelFolder}/{name}.json";
        var problems = new List<StoryProblem>();
        string text;
        try
        {
            // A source in the content folder is read as the game reads content: not through a link out of it.
            var full = Path.GetFullPath(sourcePath);
            var root = Path.GetFullPath(contentFolder) + Path.DirectorySeparatorChar;
            if (full.StartsWith(root, StringComparison.Ordinal)
                && assets.ReadablePath(Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/'), out var error) is null)
            {
                problems.Add(new StoryProblem(source, 0, $"is not read: {error}"));
                return new LevelBuild(source, output, null, problems);
            }
            text = File.ReadAllText(sourcePath, new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            problems.Add(new StoryProblem(source, 0, $"cannot be read as UTF-8 text: {e.Message}"));
            return new LevelBuild(source, output, null, problems);
        }
        var level = StoryParser.Parse(source, text, problems);
        var document = problems.Count == 0 ? StoryCompiler.Compile(level, assets, problems) : null;
        var warnings = new List<StoryProblem>();
        if (document is null)
        {
            return new LevelBuild(source, output, null, problems);
        }
        warnings.AddRange(Checks.StoryChecks.Check(level, assets));
        var json = $"// Compiled from {source} by 'quandrel build-levels': edit the story, not this file.\n"
                   + document.ToJsonString(Output) + "\n";
        // What the story checks let through must still load as the game loads it, or it is not written.
        foreach (var problem in CompiledLevelCheck.Check(contentFolder, output, json))
        {
            problems.Add(new StoryProblem(source, 0, $"the compiled level would not load or play: {problem}"));
        }
        return new LevelBuild(source, output, problems.Count == 0 ? json : null, problems) { Warnings = warnings };
    }

    /// <summary>
    /// Writes the document of a clean build unless the file already holds it; a build with problems
    /// writes nothing, so the last good document stays. Returns true when the file changed.
    /// </summary>
    public static bool Write(string contentFolder, LevelBuild build)
    {
        if (build.Document is null)
        {
            return false;
        }
        var path = Path.Combine(contentFolder, build.Output.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(path) && File.ReadAllText(path) == build.Document)
        {
            return false;
        }
        // Written beside and moved into place, so a stopped build never leaves half a level.
        AtomicFile.WriteAllText(path, build.Document);
        return true;
    }

    /// <summary>True when the committed document is exactly what its source compiles to.</summary>
    public static bool IsUpToDate(string contentFolder, LevelBuild build)
    {
        var path = Path.Combine(contentFolder, build.Output.Replace('/', Path.DirectorySeparatorChar));
        return build.Document is not null && File.Exists(path) && File.ReadAllText(path) == build.Document;
    }
}
