using System.Numerics;
using System.Text;
using System.Text.Json;
using Talvik.Engine.Audio;
using Talvik.Engine.Content.Internal;
using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Platform;

namespace Talvik.Engine.Content;

/// <summary>
/// Loads assets from the content folder by content path and keeps one instance per path.
/// </summary>
/// <remarks>
/// Built in: <see cref="Sprite"/> from <c>.png</c> (size from the header; pivot (0.5, 0.5) and 100 pixels
/// per unit unless a sidecar <c>NAME.png.json</c> gives <c>pivot</c>, <c>pixelsPerUnit</c> or
/// <c>region</c> [x, y, w, h]), <see cref="AudioClip"/> from <c>.wav</c> and <c>.ogg</c> (length from the
/// headers), <see cref="Font"/> from <c>.ttf</c>/<c>.otf</c>, <see cref="TextAsset"/> from any file.
/// Other kinds (skeleton data) come in through <see cref="RegisterLoader{T}"/>.
/// <para>
/// An asset loaded with <see cref="Load{T}"/> stays cached for the whole run. An asset used by a template
/// is counted per template; when the last template using it is released it leaves the cache and
/// <see cref="AssetReleased"/> tells the host to free what it decoded for that path.
/// </para>
/// Safe to use from any thread; <see cref="AssetReleased"/> is raised on the thread that released.
/// </remarks>
public sealed class AssetDatabase
{
    private readonly object gate = new();
    private readonly Dictionary<string, Entry> cache = new(StringComparer.Ordinal);
    private readonly List<Loader> loaders = new();
    private readonly string realRoot;

    public AssetDatabase(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        realRoot = ContentLinks.Resolve(ContentRoot);
        RegisterLoader(".png", LoadSprite);
        RegisterLoader(".wav", static (path, stream) => MakeClip(path, BinaryHeaders.ReadWav(stream)));
        RegisterLoader(".ogg", static (path, stream) => MakeClip(path, BinaryHeaders.ReadOgg(stream)));
        RegisterLoader(".ttf", LoadFont);
        RegisterLoader(".otf", LoadFont);
        RegisterLoader(string.Empty, static (path, stream) =>
        {
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return new TextAsset(path, reader.ReadToEnd());
        });
    }

    /// <summary>Absolute path of the content folder.</summary>
    public string ContentRoot { get; }

    /// <summary>Raised with the content path of an asset that left the cache after its last template was released.</summary>
    public event Action<string>? AssetReleased;

    /// <summary>
    /// Registers how to load assets of type <typeparamref name="T"/> from files whose path ends with
    /// <paramref name="extension"/> (e.g. <c>".skel.json"</c>; empty matches every file). The longest
    /// matching extension wins; a later registration for the same type and extension replaces the earlier one.
    /// The loader gets the content path and an open stream and throws <see cref="InvalidDataException"/>
    /// (or any exception) for a corrupt file.
    /// </summary>
    public void RegisterLoader<T>(string extension, Func<string, Stream, T> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        lock (gate)
        {
            loaders.RemoveAll(l => l.Type == typeof(T) && string.Equals(l.Extension, extension, StringComparison.OrdinalIgnoreCase));
            loaders.Add(new Loader(typeof(T), extension, (path, stream) => load(path, stream)));
        }
    }

    /// <summary>True when some loader produces <paramref name="type"/>.</summary>
    public bool CanLoad(Type type)
    {
        lock (gate)
        {
            foreach (var loader in loaders)
            {
                if (loader.Type == type)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The file on disk for a content path, after checking the path stays inside the folder, also once
    /// symbolic links are followed.
    /// </summary>
    public string GetFullPath(string contentPath)
    {
        if (!TryGetFullPath(contentPath, out _, out var full, out var error))
        {
            throw new ArgumentException(error, nameof(contentPath));
        }
        return full;
    }

    /// <summary>Like <see cref="GetFullPath"/> but returns false with a reason instead of throwing.</summary>
    public bool TryGetFullPath(string contentPath, out string fullPath, out string? error) => TryGetFullPath(contentPath, out _, out fullPath, out error);

    /// <summary>True when the path is a valid content path and the file exists.</summary>
    public bool Exists(string contentPath) => TryGetFullPath(contentPath, out _, out var full, out _) && File.Exists(full);

    /// <summary>Loads (or returns the cached) asset at <paramref name="contentPath"/>; it stays cached for the run.</summary>
    /// <exception cref="ContentException">The path is invalid, the file is missing or corrupt, or no loader fits.</exception>
    public T Load<T>(string contentPath) where T : class =>
        TryLoad<T>(contentPath, out var asset, out var error) ? asset : throw new ContentException(new ContentProblem(contentPath, null, null, error!));

    /// <summary>Like <see cref="Load{T}"/> but returns false with a reason instead of throwing.</summary>
    public bool TryLoad<T>(string contentPath, out T asset, out string? error) where T : class
    {
        var ok = TryGet(typeof(T), contentPath, pin: true, count: false, out var found, out _, out error);
        asset = ok ? (T)found! : null!;
        return ok;
    }

    /// <summary>
    /// Loads the file with the loader registered for its extension, whatever type it makes (not the plain
    /// text fallback). True when it loaded; false with a reason when it failed; false with no reason when no
    /// such loader fits.
    /// </summary>
    internal bool TryLoadWithOwnLoader(string contentPath, out string? error)
    {
        Loader? best;
        lock (gate)
        {
            best = FindLoader(null, contentPath);
        }
        error = null;
        return best is not null && TryGet(best.Type, contentPath, pin: false, count: false, out _, out _, out error);
    }

    /// <summary>Number of templates holding the asset (0 when not cached or only loaded directly).</summary>
    public int GetReferenceCount(string contentPath)
    {
        lock (gate)
        {
            return ContentPath.TryNormalize(contentPath, out var key, out _) && cache.TryGetValue(key, out var entry) ? entry.References : 0;
        }
    }

    /// <summary>True when the asset is in the cache.</summary>
    public bool IsCached(string contentPath)
    {
        lock (gate)
        {
            return ContentPath.TryNormalize(contentPath, out var key, out _) && cache.ContainsKey(key);
        }
    }

    /// <summary>Loads an asset for a template and counts the template as one more user.</summary>
    internal bool TryAcquire(Type type, string contentPath, out object asset, out string normalizedPath, out string? error) =>
        TryGet(type, contentPath, pin: false, count: true, out asset, out normalizedPath, out error);

    /// <summary>Drops one template's use of an asset; the last one evicts it unless it was loaded directly.</summary>
    internal void Release(string normalizedPath)
    {
        bool evicted;
        lock (gate)
        {
            if (!cache.TryGetValue(normalizedPath, out var entry) || entry.References == 0)
            {
                return;
            }
            entry.References--;
            evicted = entry.References == 0 && !entry.Pinned;
            if (evicted)
            {
                cache.Remove(normalizedPath);
            }
        }
        if (evicted)
        {
            AssetReleased?.Invoke(normalizedPath);
        }
    }

    private bool TryGet(Type type, string contentPath, bool pin, bool count, out object asset, out string key, out string? error)
    {
        asset = null!;
        if (!TryGetFullPath(contentPath, out key, out var full, out error))
        {
            return false;
        }
        Loader? loader;
        lock (gate)
        {
            if (cache.TryGetValue(key, out var cached))
            {
                return TryClaim(cached, type, key, pin, count, out asset, out error);
            }
            loader = FindLoader(type, key);
        }
        if (loader is null)
        {
            error = $"no loader reads a {type.Name} from '{key}'";
            return false;
        }
        if (!File.Exists(full))
        {
            error = $"asset file '{key}' does not exist";
            return false;
        }
        // The file is read outside the lock: a background template load must not hold up the main
        // thread's own loads while it decodes a large file.
        object loaded;
        try
        {
            // A pipe or a device would hold the read up for good; only a regular file is opened.
            using var stream = RegularFile.OpenRead(full);
            loaded = loader.Load(key, stream);
        }
        catch (Exception failure)
        {
            // Files are outside input and loaders may be added by other code: any failure is a bad file.
            error = $"asset '{key}' cannot be read: {failure.Message}";
            return false;
        }
        lock (gate)
        {
            // Another thread may have loaded the same path meanwhile; its instance is the one everyone shares.
            if (!cache.TryGetValue(key, out var entry))
            {
                entry = new Entry(loaded);
                cache.Add(key, entry);
            }
            return TryClaim(entry, type, key, pin, count, out asset, out error);
        }
    }

    private static bool TryClaim(Entry entry, Type type, string key, bool pin, bool count, out object asset, out string? error)
    {
        asset = null!;
        if (!type.IsInstanceOfType(entry.Asset))
        {
            error = $"asset '{key}' is a {entry.Asset.GetType().Name}, not a {type.Name}";
            return false;
        }
        entry.Pinned |= pin;
        if (count)
        {
            entry.References++;
        }
        asset = entry.Asset;
        error = null;
        return true;
    }

    private bool TryGetFullPath(string contentPath, out string key, out string full, out string? error)
    {
        full = string.Empty;
        if (!ContentPath.TryNormalize(contentPath, out key, out error))
        {
            return false;
        }
        full = Path.GetFullPath(Path.Combine(ContentRoot, key));
        // A normalised path cannot climb out, but a rooted segment could on some systems; check the result too.
        if (!full.StartsWith(ContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"path '{contentPath}' leaves the content folder";
            return false;
        }
        if (ContentLinks.LeavesFolder(realRoot, key))
        {
            error = $"path '{contentPath}' leads outside the content folder through a symbolic link";
            return false;
        }
        return true;
    }

    // Without a type: the longest extension of any type, leaving out the plain text fallback.
    private Loader? FindLoader(Type? type, string path)
    {
        Loader? best = null;
        foreach (var loader in loaders)
        {
            if ((type is null ? loader.Extension.Length > 0 : loader.Type == type) && path.EndsWith(loader.Extension, StringComparison.OrdinalIgnoreCase)
                && (best is null || loader.Extension.Length > best.Extension.Length))
            {
                best = loader;
            }
        }
        return best;
    }

    private Sprite LoadSprite(string path, Stream stream)
    {
        var (width, height) = BinaryHeaders.ReadPngSize(stream);
        var sidecar = Path.Combine(ContentRoot, path + ".json");
        if (!File.Exists(sidecar))
        {
            return new Sprite(path, width, height);
        }
        using var document = JsonDocument.Parse(File.ReadAllText(sidecar));
        var root = document.RootElement;
        Vector2? pivot = null;
        var ppu = Sprite.DefaultPixelsPerUnit;
        RectangleInt? region = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "pivot":
                    var p = ReadNumbers(property.Value, 2, "pivot");
                    pivot = new Vector2(p[0], p[1]);
                    break;
                case "pixelsPerUnit":
                    ppu = property.Value.GetSingle();
                    if (ppu <= 0f)
                    {
                        throw new InvalidDataException("sidecar pixelsPerUnit must be positive");
                    }
                    break;
                case "region":
                    var r = ReadNumbers(property.Value, 4, "region");
                    region = new RectangleInt((int)r[0], (int)r[1], (int)r[2], (int)r[3]);
                    if (region.Value.X < 0 || region.Value.Y < 0 || region.Value.Width <= 0 || region.Value.Height <= 0
                        || region.Value.X + region.Value.Width > width || region.Value.Y + region.Value.Height > height)
                    {
                        throw new InvalidDataException($"sidecar region lies outside the {width}x{height} picture");
                    }
                    break;
                default:
                    throw new InvalidDataException($"sidecar has unknown entry '{property.Name}'");
            }
        }
        return region is { } rect
            ? new Sprite(path, rect.Width, rect.Height, pivot, ppu, rect)
            : new Sprite(path, width, height, pivot, ppu);
    }

    private static float[] ReadNumbers(JsonElement value, int count, string name)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw new InvalidDataException($"sidecar {name} must be an array of {count} numbers");
        }
        var result = new float[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i++] = item.GetSingle();
        }
        return result;
    }

    private static AudioClip MakeClip(string path, (double Length, int Channels, int SampleRate) header) =>
        new(path, header.Length, header.Channels, header.SampleRate);

    // The headless engine checks the file is a font and records where it is; the desktop host reads the glyphs.
    private static Font LoadFont(string path, Stream stream)
    {
        BinaryHeaders.CheckFont(stream);
        return new Font(path);
    }

    private sealed class Entry(object asset)
    {
        public object Asset { get; } = asset;
        public int References { get; set; }
        public bool Pinned { get; set; }
    }

    private sealed record Loader(Type Type, string Extension, Func<string, Stream, object> Load);
}
