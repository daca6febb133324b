namespace Huddle.Engine.Rendering;

/// <summary>A world drawable waiting to be drawn, with what orders it: its sorting order, then its creation index.</summary>
internal readonly record struct DrawEntry(int SortingOrder, int Index, IDrawable Drawable);
