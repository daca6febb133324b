namespace Huddle.Engine.UI;

/// <summary>The mouse came over the object or one below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
