namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// Pictures on the graphics card by asset path, loaded from the content folder the first time a sprite
/// is drawn and kept until the content layer releases the asset. Small pictures go onto shared atlas
/// pages (<see cref="SpriteAtlas"/>); large ones, such as backgrounds, keep a texture of their own. A
/// missing or broken file is reported once and then drawn as nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string contentFolder;
    private readonly EngineLog log;
    private readonly IDrawBackend backend;
    private readonly SpriteAtlas atlas;
    private readonly Dictionary<string, PictureSlot> pictures = new(StringComparer.Ordinal);

    public TextureCache(string contentFolder, EngineLog log, IDrawBackend backend)
    {
        this.contentFolder = contentFolder;
        this.log = log;
        this.backend = backend;
        atlas = new SpriteAtlas(backend);
    }

    public int Count => pictures.Count;

    /// <summary>Atlas pages alive now.</summary>
    public int PageCount => atlas.PageCount;

    /// <summary>Where <paramref name="assetPath"/> is drawn from; false when the file is missing or unreadable.</summary>
    public bool TryGet(string assetPath, out PictureSlot slot)
    {
        if (!pictures.TryGetValue(assetPath, out slot))
        {
            slot = Load(assetPath);
            pictures[assetPath] = slot;
        }
        return slot.IsValid;
    }

    /// <summary>Lets go of <paramref name="assetPath"/>; the next draw loads it again.</summary>
    public void Unload(string assetPath)
    {
        if (pictures.Remove(assetPath, out var slot))
        {
            Free(slot);
        }
    }

    public void Dispose()
    {
        foreach (var slot in pictures.Values)
        {
            Free(slot);
        }
        pictures.Clear();
        atlas.Dispose();
    }

    private void Free(in PictureSlot slot)
    {
        if (!slot.IsValid)
        {
            return;
        }
        if (SpriteAtlas.Fits(slot.Width, slot.Height))
        {
            atlas.Release(slot);
        }
        else
        {
            backend.UnloadTexture(slot.Texture);
        }
    }

    private PictureSlot Load(string assetPath)
    {
        var path = Path.Combine(contentFolder, assetPath);
        if (!File.Exists(path))
        {
            log.Error($"Picture not found: {path}");
            return default;
        }
        var picture = backend.ReadPicture(path);
        if (!picture.IsValid)
        {
            log.Error($"Picture could not be read: {path}");
            return default;
        }
        if (SpriteAtlas.Fits(picture.Width, picture.Height))
        {
            return atlas.Add(picture);
        }
        var texture = backend.CreateTexture(picture);
        return new PictureSlot(texture, 0, 0, texture.Width, texture.Height);
    }
}
