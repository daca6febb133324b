namespace Huddle.Engine.Rendering;

/// <summary>Orders world drawables by sorting order and, among equals, by creation, so the order never flickers.</summary>
internal sealed class DrawEntryOrder : IComparer<DrawEntry>
{
    public static readonly DrawEntryOrder Instance = new();

    public int Compare(DrawEntry a, DrawEntry b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}
