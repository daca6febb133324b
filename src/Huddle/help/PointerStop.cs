using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.Help;

/// <summary>Catches a press on its object, so that nothing under it is pressed, and reports it.</summary>
public sealed class PointerStop : Component, IPointerDownHandler
{
    public Action? onDown;

    public void OnPointerDown(PointerEvent e) => onDown?.Invoke();
}
