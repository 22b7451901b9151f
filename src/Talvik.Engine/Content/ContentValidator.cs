using Talvik.Engine.Content.Internal;

namespace Talvik.Engine.Content;

/// <summary>
/// Checks a content folder the way the game loads it: every document under <c>scenes/</c> and
/// <c>levels/</c> is parsed and bound, every reference, method and asset resolved; level templates must
/// have one root. Returns every problem found (empty when the content is clean).
/// </summary>
public static class ContentValidator
{
    /// <summary>Folders whose documents are checked.</summary>
    public static readonly IReadOnlyList<string> DocumentFolders = new[] { "scenes", "levels" };

    /// <param name="contentRoot">The content folder.</param>
    /// <param name="componentTypes">The component types documents may name (the engine's and the game's).</param>
    /// <param name="registerLoaders">Adds the asset loaders the game adds at start-up (skeleton data).</param>
    public static IReadOnlyList<ContentProblem> Validate(string contentRoot, ComponentTypeRegistry componentTypes, Action<AssetDatabase>? registerLoaders = null)
    {
        var problems = new List<ContentProblem>();
        if (!Directory.Exists(contentRoot))
        {
            problems.Add(new ContentProblem(contentRoot, null, null, "the content folder does not exist"));
            return problems;
        }
        var assets = new AssetDatabase(contentRoot);
        registerLoaders?.Invoke(assets);
        var found = 0;
        foreach (var folder in DocumentFolders)
        {
            var full = Path.Combine(assets.ContentRoot, folder);
            if (!Directory.Exists(full))
            {
                continue;
            }
            var files = Directory.GetFiles(full, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                found++;
                var contentPath = Path.GetRelativePath(assets.ContentRoot, file).Replace(Path.DirectorySeparatorChar, '/');
                var result = TemplateCompiler.CompileFile(contentPath, file, componentTypes, assets, singleRoot: folder == "levels");
                problems.AddRange(result.Problems);
                foreach (var asset in result.AcquiredAssets)
                {
                    assets.Release(asset);
                }
            }
        }
        if (found == 0)
        {
            problems.Add(new ContentProblem(contentRoot, null, null, "no documents under scenes/ or levels/; is this the content folder?"));
        }
        return problems;
    }
}
