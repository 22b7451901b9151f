using System.Text.Json;
using Talvik.Engine.Content.Internal;
using Talvik.Engine.Platform;

namespace Talvik.Engine.Content;

/// <summary>
/// Checks a content folder the way the game loads it, and a little harder: every document under
/// <c>scenes/</c> and <c>levels/</c> is parsed and bound (references, methods, assets, placement rules;
/// level templates must have one root), every asset a document uses is decoded to its end, every file under
/// <c>config/</c> is loaded by its loader or parsed, every other JSON and phrase file must be valid UTF-8
/// (and JSON), and optionally the required documents and the font list are checked. Returns every problem
/// found, each naming its file (empty when the content is clean).
/// </summary>
public static class ContentValidator
{
    /// <summary>Folders whose documents are checked.</summary>
    public static readonly IReadOnlyList<string> DocumentFolders = new[] { "scenes", "levels" };

    private const string ConfigFolder = "config";

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <param name="contentRoot">The content folder.</param>
    /// <param name="componentTypes">The component types documents may name (the engine's and the game's).</param>
    /// <param name="registerLoaders">Adds the asset loaders the game adds at start-up (skeleton data).</param>
    public static IReadOnlyList<ContentProblem> Validate(string contentRoot, ComponentTypeRegistry componentTypes, Action<AssetDatabase>? registerLoaders = null) =>
        Validate(contentRoot, componentTypes, new ContentCheckOptions { RegisterLoaders = registerLoaders });

    /// <param name="contentRoot">The content folder.</param>
    /// <param name="componentTypes">The component types documents may name (the engine's and the game's).</param>
    /// <param name="options">Loaders, required documents and the font list switch.</param>
    public static IReadOnlyList<ContentProblem> Validate(string contentRoot, ComponentTypeRegistry componentTypes, ContentCheckOptions options)
    {
        var problems = new List<ContentProblem>();
        if (!Directory.Exists(contentRoot))
        {
            problems.Add(new ContentProblem(contentRoot, null, null, "the content folder does not exist"));
            return problems;
        }
        var assets = new AssetDatabase(contentRoot);
        options.RegisterLoaders?.Invoke(assets);
        var done = new HashSet<string>(StringComparer.Ordinal);
        void Problem(string file, string message) => problems.Add(new ContentProblem(file, null, null, message));

        foreach (var required in options.RequiredDocuments)
        {
            if (!assets.Exists(required))
            {
                var isFolder = Directory.Exists(Path.Combine(assets.ContentRoot, required));
                Problem(required, (isFolder ? "is a folder, not a document" : "does not exist") + "; the game cannot start without it");
            }
        }
        var found = 0;
        foreach (var folder in DocumentFolders)
        {
            foreach (var contentPath in Files(assets, folder, "*.json", problems, done))
            {
                found++;
                done.Add(contentPath);
                CheckDocument(assets, componentTypes, contentPath, singleRoot: folder == "levels", problems, done);
            }
        }
        if (found == 0)
        {
            Problem(contentRoot, "no documents under scenes/ or levels/; is this the content folder?");
        }
        if (options.CheckFontList)
        {
            done.Add(FontListCheck.ListPath);
            FontListCheck.Check(assets, Problem, done);
        }
        foreach (var contentPath in Files(assets, ConfigFolder, "*", problems, done))
        {
            if (done.Add(contentPath))
            {
                CheckConfiguration(assets, contentPath, Problem);
            }
        }
        // Code loads some assets by path (screen art, sounds), so every picture, sound and font is decoded,
        // not only those a document names.
        foreach (var contentPath in Files(assets, string.Empty, "*", problems, done))
        {
            if (AssetDecodeCheck.Decodes(contentPath) && done.Add(contentPath))
            {
                Decode(assets, contentPath, problems);
            }
        }
        foreach (var pattern in new[] { "*.json", "*.tsv" })
        {
            foreach (var contentPath in Files(assets, string.Empty, pattern, problems, done))
            {
                if (done.Add(contentPath))
                {
                    CheckText(assets, contentPath, Problem);
                }
            }
        }
        return problems;
    }

    /// <summary>
    /// Checks a level document held in memory (a tool's fresh build of <paramref name="contentPath"/>) as
    /// <see cref="Validate(string, ComponentTypeRegistry, ContentCheckOptions)"/> checks the documents of
    /// <c>levels/</c>: bound with one root, and every asset it uses decoded to its end.
    /// </summary>
    public static IReadOnlyList<ContentProblem> ValidateLevelText(string contentRoot, string contentPath, string json, ComponentTypeRegistry componentTypes, Action<AssetDatabase>? registerLoaders = null)
    {
        var assets = new AssetDatabase(contentRoot);
        registerLoaders?.Invoke(assets);
        var problems = new List<ContentProblem>();
        CheckCompiled(assets, contentPath, () => TemplateCompiler.Compile(contentPath, json, componentTypes, assets, singleRoot: true), problems, new HashSet<string>(StringComparer.Ordinal));
        return problems;
    }

    private static void CheckDocument(AssetDatabase assets, ComponentTypeRegistry types, string contentPath, bool singleRoot, List<ContentProblem> problems, HashSet<string> done) =>
        CheckCompiled(assets, contentPath, () => TemplateCompiler.CompileFile(contentPath, assets.GetFullPath(contentPath), types, assets, singleRoot), problems, done);

    private static void CheckCompiled(AssetDatabase assets, string contentPath, Func<CompileResult> compile, List<ContentProblem> problems, HashSet<string> done)
    {
        CompileResult result;
        try
        {
            result = compile();
        }
        catch (ArgumentException error)
        {
            problems.Add(new ContentProblem(contentPath, null, null, error.Message));
            return;
        }
        problems.AddRange(result.Problems);
        var used = result.Template?.AssetPaths ?? result.AcquiredAssets;
        foreach (var asset in used)
        {
            if (done.Add(asset))
            {
                Decode(assets, asset, problems);
            }
        }
        foreach (var asset in used)
        {
            assets.Release(asset);
        }
    }

    private static void Decode(AssetDatabase assets, string contentPath, List<ContentProblem> problems)
    {
        try
        {
            using var stream = RegularFile.OpenRead(assets.GetFullPath(contentPath));
            AssetDecodeCheck.Check(contentPath, stream);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            problems.Add(new ContentProblem(contentPath, null, null, error.Message));
        }
    }

    // A configuration document with a loader of its own (the game configuration) is loaded by it, as the
    // game will; any other is at least valid JSON in UTF-8.
    private static void CheckConfiguration(AssetDatabase assets, string contentPath, Action<string, string> problem)
    {
        if (assets.TryLoadWithOwnLoader(contentPath, out var error))
        {
            return;
        }
        if (error is not null)
        {
            problem(contentPath, error);
            return;
        }
        CheckText(assets, contentPath, problem);
    }

    private static void CheckText(AssetDatabase assets, string contentPath, Action<string, string> problem)
    {
        if (!StrictText.TryRead(assets, contentPath, out var text, out var error))
        {
            problem(contentPath, error!);
            return;
        }
        if (!contentPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException failure)
        {
            problem(contentPath, $"not valid JSON at line {failure.LineNumber + 1}: {failure.Message}");
        }
    }

    // The files of a folder and its subfolders, by name; one that is not a regular file is a problem,
    // told once unless another check has already taken the path (done).
    private static IEnumerable<string> Files(AssetDatabase assets, string folder, string pattern, List<ContentProblem> problems, HashSet<string> done)
    {
        var full = Path.Combine(assets.ContentRoot, folder);
        if (!Directory.Exists(full))
        {
            return Array.Empty<string>();
        }
        var files = Directory.GetFiles(full, pattern, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var paths = new List<string>(files.Length);
        foreach (var file in files)
        {
            var contentPath = Path.GetRelativePath(assets.ContentRoot, file).Replace(Path.DirectorySeparatorChar, '/');
            // A pipe or a device would hold the check up for good (a temporary folder often has a pipe).
            if (RegularFile.Is(file))
            {
                paths.Add(contentPath);
            }
            else if (done.Add(contentPath))
            {
                problems.Add(new ContentProblem(contentPath, null, null, RegularFile.NotRegular));
            }
        }
        return paths;
    }
}
