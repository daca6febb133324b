namespace Huddle.Engine.UI;

/// <summary>The held pointer moved further than the drag threshold from where it went down.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
