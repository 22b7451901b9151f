using Talvik.Engine.Desktop.Internal.Drawing;

namespace Talvik.Engine.Desktop.Internal.Atlases;

/// <summary>
/// Pictures on the graphics card by asset path, loaded from the content folder the first time a sprite
/// is drawn and kept until the content layer releases the asset. Small pictures go onto shared atlas
/// pages (<see cref="SpriteAtlas"/>); large ones, such as backgrounds, keep a texture of their own. A
/// missing or broken file is reported once and then drawn as nothing.
/// </summary>
/// <remarks>
/// A picture that the content layer does not hold when it is first drawn (a skeleton's part pictures,
/// which come with their skeleton, or a released level's picture still drawn by a sprite that outlived
/// it) will never be released by it, so it is let go of once it has not been drawn for
/// <see cref="UnheldFrames"/> frames; a later draw loads it again.
/// </remarks>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames an unheld picture stays after it was last drawn: long enough for a blink or a pose that comes back.</summary>
    public const int UnheldFrames = 600;

    private readonly string contentFolder;
    private readonly EngineLog log;
    private readonly IDrawBackend backend;
    private readonly Func<string, bool>? isHeld;
    private readonly SpriteAtlas atlas;
    private readonly Dictionary<string, CachedPicture> pictures = new(StringComparer.Ordinal);
    private int unheld;
    private long frame;

    /// <param name="contentFolder">Where the pictures are read from.</param>
    /// <param name="log">Where a missing or unreadable picture is reported.</param>
    /// <param name="backend">The graphics card's side.</param>
    /// <param name="isHeld">Whether the content layer holds the asset at a path (and so will release it); null when nothing releases pictures, so all are kept.</param>
    public TextureCache(string contentFolder, EngineLog log, IDrawBackend backend, Func<string, bool>? isHeld = null)
    {
        this.contentFolder = contentFolder;
        this.log = log;
        this.backend = backend;
        this.isHeld = isHeld;
        atlas = new SpriteAtlas(backend);
    }

    public int Count => pictures.Count;

    /// <summary>Atlas pages alive now.</summary>
    public int PageCount => atlas.PageCount;

    /// <summary>Where <paramref name="assetPath"/> is drawn from; false when the file is missing or unreadable.</summary>
    public bool TryGet(string assetPath, out PictureSlot slot)
    {
        if (!pictures.TryGetValue(assetPath, out var picture))
        {
            var loaded = Load(assetPath);
            var unheldPicture = loaded.IsValid && isHeld is not null && !isHeld(assetPath);
            picture = new CachedPicture(loaded, unheldPicture);
            pictures[assetPath] = picture;
            unheld += unheldPicture ? 1 : 0;
        }
        picture.LastDrawn = frame;
        slot = picture.Slot;
        return slot.IsValid;
    }

    /// <summary>Lets go of <paramref name="assetPath"/>; the next draw loads it again.</summary>
    public void Unload(string assetPath)
    {
        if (pictures.Remove(assetPath, out var picture))
        {
            Forget(picture);
        }
    }

    /// <summary>Ends a drawn frame: unheld pictures not drawn for a while are let go of.</summary>
    public void EndFrame()
    {
        frame++;
        // Checked once a second; a removal during the walk is allowed by the dictionary and allocates nothing.
        if (unheld == 0 || frame % 60 != 0)
        {
            return;
        }
        foreach (var (path, picture) in pictures)
        {
            if (picture.Unheld && frame - picture.LastDrawn > UnheldFrames)
            {
                pictures.Remove(path);
                Forget(picture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
        {
            Free(picture.Slot);
        }
        pictures.Clear();
        atlas.Dispose();
    }

    private void Forget(CachedPicture picture)
    {
        unheld -= picture.Unheld ? 1 : 0;
        Free(picture.Slot);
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

    private sealed class CachedPicture(PictureSlot slot, bool unheld)
    {
        public PictureSlot Slot { get; } = slot;

        public bool Unheld { get; } = unheld;

        public long LastDrawn;
    }
}
