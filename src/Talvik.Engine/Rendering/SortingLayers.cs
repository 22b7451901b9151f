namespace Talvik.Engine.Rendering;

/// <summary>
/// The named sorting layers of the world, back to front. Renderers name their layer; a name that is
/// not listed sorts with <see cref="DefaultLayer"/> and is reported once, so a typo in content shows up
/// without stopping the game.
/// </summary>
public sealed class SortingLayers
{
    /// <summary>The layer every renderer is on unless it names another.</summary>
    public const string DefaultLayer = "Default";

    private readonly List<string> names = new() { DefaultLayer };
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly EngineLog log;

    internal SortingLayers(EngineLog log) => this.log = log;

    /// <summary>The layer names, back to front.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Replaces the layer list; <see cref="DefaultLayer"/> is added at the front when missing.</summary>
    public void Set(params string[] layerNames)
    {
        names.Clear();
        if (Array.IndexOf(layerNames, DefaultLayer) < 0)
        {
            names.Add(DefaultLayer);
        }
        foreach (var name in layerNames)
        {
            if (!names.Contains(name))
            {
                names.Add(name);
            }
        }
        reported.Clear();
    }

    /// <summary>Position of <paramref name="layerName"/> back to front; unknown names take the default layer's.</summary>
    public int IndexOf(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName))
        {
            return names.IndexOf(DefaultLayer);
        }
        var index = names.IndexOf(layerName);
        if (index >= 0)
        {
            return index;
        }
        if (reported.Add(layerName))
        {
            log.Warning($"Unknown sorting layer '{layerName}'; drawn on the '{DefaultLayer}' layer.");
        }
        return names.IndexOf(DefaultLayer);
    }
}
