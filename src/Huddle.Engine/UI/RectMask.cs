namespace Huddle.Engine.UI;

/// <summary>Clips what its object's children draw to the object's rectangle, and keeps the pointer from meeting them outside it.</summary>
public sealed class RectMask : Component
{
}
