using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>A black hole: a dark pit whose arms of light swirl slowly into its centre.</summary>
public sealed class BlackHoleLook : Component, IDrawable
{
    private const int ARMS = 3;
    private const int SEGMENTS = 6;
    private const float TURN_TIME = 3.5f;

    public int SortingOrder { get; set; } = DrawOrder.OBJECT_TILE;

    public void Draw(Painter painter)
    {
        var p = Transform.Position;
        var center = new Vector2(p.X, p.Y);
        painter.Circle(center, 0.44f, Palette.HoleRim);
        painter.Circle(center, 0.38f, Color.Lerp(Palette.HoleRim, Palette.HoleCore, 0.55f));
        painter.Circle(center, 0.3f, Palette.HoleCore);
        if (painter.Scale < PieceArt.DETAIL_PIXELS)
        {
            return;
        }

        var spin = -Scene.Time * 2 * MathF.PI / TURN_TIME;
        for (var arm = 0; arm < ARMS; arm++)
        {
            // An arm of light winding inwards: thick and bright at the rim, thin and faint at the centre.
            var previous = SpiralPoint(center, spin, arm, 0);
            for (var i = 1; i <= SEGMENTS; i++)
            {
                var k = (float)i / SEGMENTS;
                var next = SpiralPoint(center, spin, arm, k);
                painter.Line(previous, next, 0.015f + 0.045f * k, Palette.HoleSwirl.WithAlpha(0.25f + 0.75f * k));
                previous = next;
            }
        }

        painter.Circle(center, 0.06f, Palette.HoleCore);
    }

    private static Vector2 SpiralPoint(Vector2 center, float spin, int arm, float k)
    {
        var angle = spin + arm * 2 * MathF.PI / ARMS - k * 2.4f;
        return center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.04f + 0.36f * k);
    }
}
