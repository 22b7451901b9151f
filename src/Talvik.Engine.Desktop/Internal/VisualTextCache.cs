namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// Turns a line of text from reading order into the order and letter forms it is drawn in (joined
/// Arabic, right to left), remembering each result so that an unchanged label is shaped only once.
/// </summary>
internal sealed class VisualTextCache
{
    // Changing texts (a countdown) would grow the memo without end; it is cheap to rebuild.
    private const int MaxRemembered = 4096;

    private readonly Func<string, string> toVisual;
    private readonly Dictionary<string, string> visualByLogical = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;

    public VisualTextCache(Func<string, string> toVisual)
    {
        this.toVisual = toVisual;
        lookup = visualByLogical.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public string Visual(ReadOnlySpan<char> logical)
    {
        if (lookup.TryGetValue(logical, out var visual))
        {
            return visual;
        }
        if (visualByLogical.Count >= MaxRemembered)
        {
            visualByLogical.Clear();
        }
        var key = logical.ToString();
        visual = toVisual(key);
        visualByLogical[key] = visual;
        return visual;
    }
}
