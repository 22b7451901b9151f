namespace Talvik.Engine.Scene.Internal;

/// <summary>
/// An ordered list of components that is safe to change while it is being walked: removal leaves a hole,
/// and additions go to the end, beyond the count the walk captured. Holes are compacted in one pass before
/// the next walk (or when the array is full), so tearing down a large scene stays linear.
/// </summary>
internal sealed class UpdateList
{
    private readonly bool isFixed;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int walking;

    public UpdateList(bool isFixed) => this.isFixed = isFixed;

    /// <summary>Slots in use, holes included; a walk goes up to this.</summary>
    public int Count => count;

    /// <summary>Components on the list, holes excluded.</summary>
    public int LiveCount => count - holes;

    public void Add(Component component, ref int slot)
    {
        if (slot >= 0)
        {
            return;
        }
        if (count == items.Length && holes > 0 && walking == 0)
        {
            Compact();
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        slot = count;
        items[count++] = component;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public Component? this[int index] => items[index];

    public void BeginWalk()
    {
        if (walking == 0 && holes > 0)
        {
            Compact();
        }
        walking++;
    }

    public void EndWalk() => walking--;

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var item = items[read];
            if (item is null)
            {
                continue;
            }
            items[write] = item;
            item.SetListSlot(isFixed, write);
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
