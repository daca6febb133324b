using Huddle.Engine;

namespace Huddle.UI.Look;

/// <summary>The colours a button is drawn in: its face, the lip and rim round it, and the ink of its caption and symbol.</summary>
public sealed class ButtonLook : Component
{
    public Color Face { get; set; }

    public Color Edge { get; set; }

    public Color Ink { get; set; }
}
