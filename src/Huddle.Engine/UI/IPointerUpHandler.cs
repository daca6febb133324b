namespace Huddle.Engine.UI;

/// <summary>The pointer that went down on the object went up (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
