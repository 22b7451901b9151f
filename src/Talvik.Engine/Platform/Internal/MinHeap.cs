namespace Talvik.Engine.Platform.Internal;

/// <summary>
/// A binary heap in one growing array: the smallest item by its comparer at the top, adding and taking
/// in logarithmic time, removing any item in linear time. Unlike a sorted set it allocates nothing per
/// item once the array has grown, so a timer that goes back in line every half second costs no garbage.
/// </summary>
internal sealed class MinHeap<T>(IComparer<T> order) where T : class
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    /// <summary>The smallest item, or null when the heap is empty.</summary>
    public T? Min => items.Count > 0 ? items[0] : null;

    public void Add(T item)
    {
        items.Add(item);
        SiftUp(items.Count - 1);
    }

    /// <summary>Takes the smallest item away; the heap must not be empty.</summary>
    public T RemoveMin()
    {
        var min = items[0];
        RemoveAt(0);
        return min;
    }

    /// <summary>Takes <paramref name="item"/> away (by reference); false when it is not in the heap.</summary>
    public bool Remove(T item)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i], item))
            {
                RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    private void RemoveAt(int index)
    {
        var last = items.Count - 1;
        items[index] = items[last];
        items.RemoveAt(last);
        if (index < items.Count)
        {
            SiftDown(index);
            SiftUp(index);
        }
    }

    private void SiftUp(int index)
    {
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (order.Compare(items[index], items[parent]) >= 0)
            {
                return;
            }
            (items[index], items[parent]) = (items[parent], items[index]);
            index = parent;
        }
    }

    private void SiftDown(int index)
    {
        while (true)
        {
            var smallest = index;
            var left = 2 * index + 1;
            if (left < items.Count && order.Compare(items[left], items[smallest]) < 0)
            {
                smallest = left;
            }
            if (left + 1 < items.Count && order.Compare(items[left + 1], items[smallest]) < 0)
            {
                smallest = left + 1;
            }
            if (smallest == index)
            {
                return;
            }
            (items[index], items[smallest]) = (items[smallest], items[index]);
            index = smallest;
        }
    }
}
