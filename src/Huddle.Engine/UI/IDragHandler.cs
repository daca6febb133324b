namespace Huddle.Engine.UI;

/// <summary>Every frame while the pointer that went down on the object is held, moved or not.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
