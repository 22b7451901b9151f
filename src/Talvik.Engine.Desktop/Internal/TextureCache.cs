namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// GPU textures by asset path, loaded from the content folder the first time a sprite is drawn and
/// kept until the content layer releases the asset. A missing or broken file is reported once and
/// then drawn as nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string contentFolder;
    private readonly EngineLog log;
    private readonly IDrawBackend backend;
    private readonly Dictionary<string, DrawTexture> textures = new(StringComparer.Ordinal);

    public TextureCache(string contentFolder, EngineLog log, IDrawBackend backend)
    {
        this.contentFolder = contentFolder;
        this.log = log;
        this.backend = backend;
    }

    public int Count => textures.Count;

    /// <summary>The texture of <paramref name="assetPath"/>; false when the file is missing or unreadable.</summary>
    public bool TryGet(string assetPath, out DrawTexture texture)
    {
        if (!textures.TryGetValue(assetPath, out texture))
        {
            texture = Load(assetPath);
            textures[assetPath] = texture;
        }
        return texture.IsValid;
    }

    /// <summary>Frees the texture of <paramref name="assetPath"/>; the next draw loads it again.</summary>
    public void Unload(string assetPath)
    {
        if (textures.Remove(assetPath, out var texture))
        {
            backend.UnloadTexture(texture);
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            backend.UnloadTexture(texture);
        }
        textures.Clear();
    }

    private DrawTexture Load(string assetPath)
    {
        var path = Path.Combine(contentFolder, assetPath);
        if (!File.Exists(path))
        {
            log.Error($"Picture not found: {path}");
            return default;
        }
        var texture = backend.LoadTexture(path);
        if (!texture.IsValid)
        {
            log.Error($"Picture could not be read: {path}");
        }
        return texture;
    }
}
