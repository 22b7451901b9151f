namespace Talvik.Engine.UI.Internal;

/// <summary>Back to front: canvas sorting order, then canvas enabling order, then hierarchy order.</summary>
internal sealed class UIDrawItemComparer : IComparer<UIDrawItem>
{
    public static readonly UIDrawItemComparer Instance = new();

    // A cached delegate: sorting a list through an IComparer wraps it in a new delegate on every call.
    public static readonly Comparison<UIDrawItem> Comparison = Instance.Compare;

    public int Compare(UIDrawItem a, UIDrawItem b)
    {
        var c = a.BatchOrder.CompareTo(b.BatchOrder);
        if (c != 0)
        {
            return c;
        }
        c = a.BatchSequence.CompareTo(b.BatchSequence);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
