using Huddle.Engine.Rendering;

namespace Huddle.Engine.UI;

/// <summary>A UI component that draws itself on its canvas; the painter is in canvas units with the group alpha applied.</summary>
public interface ICanvasDrawable
{
    void DrawOnCanvas(Painter painter);
}
