namespace Huddle.Engine.UI;

/// <summary>The pointer went down on the object or one below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
