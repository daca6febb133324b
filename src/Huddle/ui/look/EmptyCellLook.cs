using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// A cell with no floor: nothing but a faint dotted outline where a floor could be, so that it reads as empty,
/// never as the black hole's dark swirl.
/// </summary>
public static class EmptyCellLook
{
    private const int DOTS_A_SIDE = 4;

    public static void Draw(Painter p, Vector2 center, float size, Color color)
    {
        var half = size * 0.42f;
        var radius = size * 0.035f;
        for (var i = 0; i < DOTS_A_SIDE; i++)
        {
            var t = -half + 2 * half * i / DOTS_A_SIDE;
            p.Circle(center + new Vector2(t, half), radius, color);
            p.Circle(center + new Vector2(half, -t), radius, color);
            p.Circle(center + new Vector2(-t, -half), radius, color);
            p.Circle(center + new Vector2(-half, t), radius, color);
        }
    }
}
