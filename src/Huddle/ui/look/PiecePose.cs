using System.Numerics;

namespace Huddle.UI.Look;

/// <summary>
/// One frame of a piece's body: how far it is lifted or leans (<see cref="Offset"/>, cells), how it is squashed
/// (<see cref="Stretch"/>, 1 = at rest), where its eyes look, its face, the floating "z" or "!" marks, and how far a
/// blink has closed the eyes (<see cref="Lid"/>, 0 open to 1 shut).
/// </summary>
public readonly record struct PiecePose(
    Vector2 Offset,
    Vector2 Stretch,
    EyeLook Eyes,
    Vector2 Look,
    MouthLook Mouth,
    float SleepPhase = -1,
    float Exclaim = 0,
    float Lid = 0)
{
    public static readonly PiecePose Rest = new(Vector2.Zero, Vector2.One, EyeLook.Open, Vector2.Zero, MouthLook.Smile);

    public bool Sleeping => SleepPhase >= 0;
}
