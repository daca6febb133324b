using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.Tests.Engine;

/// <summary>A control that writes down the pointer events it gets.</summary>
public sealed class RecordingPointerHandler : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEvent e) =>
        Events.Add($"down {e.Position.X},{e.Position.Y} {e.CanvasPosition.X},{e.CanvasPosition.Y}");

    public void OnDrag(PointerEvent e) => Events.Add($"drag {e.Position.X},{e.Position.Y}");

    public void OnPointerUp(PointerEvent e) => Events.Add($"up {e.Position.X},{e.Position.Y}");
}
