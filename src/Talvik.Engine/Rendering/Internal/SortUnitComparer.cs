namespace Talvik.Engine.Rendering.Internal;

/// <summary>Orders units by context, then layer, then order, then hierarchy sequence (which makes the sort stable).</summary>
internal sealed class SortUnitComparer : IComparer<SortUnit>
{
    public static readonly SortUnitComparer Instance = new();

    // A cached delegate: sorting a list through an IComparer wraps it in a new delegate on every call.
    public static readonly Comparison<SortUnit> Comparison = Instance.Compare;

    public int Compare(SortUnit a, SortUnit b)
    {
        var c = a.Context.CompareTo(b.Context);
        if (c != 0)
        {
            return c;
        }
        c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
