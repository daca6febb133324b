namespace Huddle.Engine.Rendering;

/// <summary>
/// A component that draws. World drawables are drawn through the main camera, lowest
/// <see cref="SortingOrder"/> first; canvas drawables in the order of the canvas tree.
/// </summary>
public interface IDrawable
{
    int SortingOrder { get; }

    void Draw(Painter painter);
}
