namespace Huddle.Engine.UI;

/// <summary>What a control shows: at rest, under the mouse, held down, or not reacting.</summary>
public enum SelectableState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 3,
}
