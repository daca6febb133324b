namespace Huddle.Engine.UI;

/// <summary>The mouse left the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
