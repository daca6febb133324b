using Huddle.Engine;

namespace Huddle.UI.Look;

/// <summary>One trail copy of a piece: its object and how long it takes to follow the piece to a new cell.</summary>
public sealed class PlayerFader
{
    public SceneObject? fader;
    public float followTime = 0.05f;
}
