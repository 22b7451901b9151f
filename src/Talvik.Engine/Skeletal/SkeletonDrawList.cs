namespace Talvik.Engine.Skeletal;

/// <summary>
/// A reusable buffer of draw items. It grows to the largest skeleton drawn through it and is then
/// refilled every frame without allocating.
/// </summary>
public sealed class SkeletonDrawList
{
    private SkeletonDrawItem[] items;

    public SkeletonDrawList(int initialCapacity = 16)
    {
        items = new SkeletonDrawItem[Math.Max(1, initialCapacity)];
    }

    public int Count { get; private set; }

    /// <summary>The items in draw order; valid until the list is next filled.</summary>
    public ReadOnlySpan<SkeletonDrawItem> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    internal void Add(in SkeletonDrawItem item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count++] = item;
    }
}
