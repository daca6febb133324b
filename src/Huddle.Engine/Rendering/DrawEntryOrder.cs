namespace Huddle.Engine.Rendering;

/// <summary>Orders world drawables by sorting order and, among equals, by creation, so the order never flickers.</summary>
internal sealed class DrawEntryOrder : IComparer<DrawEntry>
{
    public static readonly DrawEntryOrder Instance = new();

    /// <summary>The same order as a delegate made once: sorting with a comparer object would make a new one every frame.</summary>
    public static readonly Comparison<DrawEntry> COMPARISON = Instance.Compare;

    public int Compare(DrawEntry a, DrawEntry b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}
