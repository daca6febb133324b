namespace Huddle.Engine.UI;

/// <summary>The pointer went down and up again on the object without dragging away.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
