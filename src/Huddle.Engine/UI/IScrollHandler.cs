namespace Huddle.Engine.UI;

/// <summary>The mouse wheel turned over the object; the amount is in the event's ScrollDelta.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
