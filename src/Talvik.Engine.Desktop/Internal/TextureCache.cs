using Raylib_cs;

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
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public TextureCache(string contentFolder, EngineLog log)
    {
        this.contentFolder = contentFolder;
        this.log = log;
    }

    public int Count => textures.Count;

    /// <summary>The texture of <paramref name="assetPath"/>; false when the file is missing or unreadable.</summary>
    public bool TryGet(string assetPath, out Texture2D texture)
    {
        if (!textures.TryGetValue(assetPath, out texture))
        {
            texture = Load(assetPath);
            textures[assetPath] = texture;
        }
        return texture.Id != 0;
    }

    /// <summary>Frees the texture of <paramref name="assetPath"/>; the next draw loads it again.</summary>
    public void Unload(string assetPath)
    {
        if (textures.Remove(assetPath, out var texture) && texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }
        textures.Clear();
    }

    private Texture2D Load(string assetPath)
    {
        var path = Path.Combine(contentFolder, assetPath);
        if (!File.Exists(path))
        {
            log.Error($"Picture not found: {path}");
            return default;
        }
        var texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            log.Error($"Picture could not be read: {path}");
            return default;
        }
        // Sprites are scaled freely with the window, so smooth filtering looks better than nearest.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Repeating would blend the opposite edge into each border: a hairline along a sprite's top.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
