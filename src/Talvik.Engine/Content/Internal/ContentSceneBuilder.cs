using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// Builds a scene from the document <c>scenes/NAME.json</c>, so <c>engine.Scene.LoadScene(name)</c>
/// (re)builds it. The document stays loaded while its scene is the current one; loading another scene
/// releases it.
/// </summary>
internal sealed class ContentSceneBuilder : ISceneBuilder
{
    /// <summary>Folder of scene documents under the content folder.</summary>
    public const string SceneFolder = "scenes";

    private readonly ContentSystem content;
    private TemplateLoadHandle? current;

    public ContentSceneBuilder(ContentSystem content) => this.content = content;

    /// <inheritdoc/>
    /// <exception cref="ContentException">The scene document is missing or has problems (all of them listed).</exception>
    public Action<EngineContext> Prepare(EngineContext engine, string sceneName)
    {
        if (!ContentPath.TryNormalize($"{SceneFolder}/{sceneName}.json", out var path, out var error) || sceneName.Contains('/'))
        {
            // Logged like every document that fails to load, so whoever reports the failure can point above.
            var problem = new ContentProblem($"{SceneFolder}/{sceneName}.json", null, null, error ?? "a scene name cannot contain '/'");
            engine.Log.Fault($"Scene '{sceneName}' cannot be loaded:{Environment.NewLine}{problem}");
            throw new ContentException(problem);
        }
        var handle = content.LoadTemplate(path);
        if (handle.Result is null)
        {
            throw new ContentException(handle.Problems);
        }
        var template = handle.Result;
        return target =>
        {
            // The old scene's objects are gone by now; releasing after the new load keeps shared assets cached.
            var previous = current;
            current = handle;
            previous?.Release();
            template.InstantiateAll(target);
        };
    }
}
