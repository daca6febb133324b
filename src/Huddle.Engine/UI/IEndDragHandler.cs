namespace Huddle.Engine.UI;

/// <summary>A pointer that had begun a drag went up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
