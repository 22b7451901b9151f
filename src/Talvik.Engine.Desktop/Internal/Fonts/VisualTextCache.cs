namespace Talvik.Engine.Desktop.Internal.Fonts;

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
    private char[] marked = new char[64];

    public VisualTextCache(Func<string, string> toVisual)
    {
        this.toVisual = toVisual;
        lookup = visualByLogical.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>
    /// The visual form of <paramref name="logical"/> read after <paramref name="directionMark"/> (a
    /// left-to-right or right-to-left mark, which steers the order and is not drawn; '\0' for none).
    /// </summary>
    public string Visual(ReadOnlySpan<char> logical, char directionMark)
    {
        if (directionMark == '\0')
        {
            return Visual(logical);
        }
        if (marked.Length <= logical.Length)
        {
            marked = new char[Math.Max(logical.Length + 1, marked.Length * 2)];
        }
        marked[0] = directionMark;
        logical.CopyTo(marked.AsSpan(1));
        return Visual(marked.AsSpan(0, logical.Length + 1));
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
