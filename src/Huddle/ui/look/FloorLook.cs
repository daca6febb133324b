using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// A floor tile: a soft paper square on the board's slab. A colour floor is tinted with its colour and carries the
/// colour's emblem, so that it reads without seeing the hue; the variant shade breaks up large floors.
/// </summary>
public sealed class FloorLook : Component, IDrawable
{
    private const float TILE = 0.9f;

    private GroundBatch? batch;

    public Color Top { get; set; } = Palette.Floor;

    /// <summary>The emblem of a colour floor, or none for a floor that admits every piece.</summary>
    public EmblemKind? Emblem { get; set; }

    public Color EmblemColor { get; set; } = Palette.Red.FloorMark;

    public int SortingOrder { get; set; } = DrawOrder.FLOOR;

    /// <summary>The colour this floor has from afar, where shades of the same floor are not told apart.</summary>
    public Color FarColor => Emblem is null ? Palette.Floor : Top;

    /// <summary>Sets the floor up for a ground code: "0" any piece, "1" to "3" one colour, longer codes a variant shade.</summary>
    public void Configure(int colour, bool variant)
    {
        if (colour is >= 1 and <= 3)
        {
            var c = Palette.ForColour(colour);
            Top = variant ? Color.Lerp(c.FloorTint, c.FloorMark, 0.2f) : c.FloorTint;
            Emblem = c.Emblem;
            EmblemColor = c.FloorMark;
        }
        else
        {
            Top = variant ? Palette.FloorAlt : Palette.Floor;
            Emblem = null;
        }

        batch?.SignIn(this, FarColor);
    }

    protected override void OnEnable()
    {
        batch = GroundBatch.For(Scene);
        batch.SignIn(this, FarColor);
    }

    protected override void OnDisable()
    {
        batch?.SignOut(this);
        batch = null;
    }

    public void Draw(Painter painter)
    {
        var p = Transform.Position;
        var center = new Vector2(p.X, p.Y);
        if (batch is not null && batch.DrawsGround(painter))
        {
            // The batch has drawn the floor; a colour floor adds its emblem, in one stroke from afar.
            if (Emblem is { } mark)
            {
                if (GroundBatch.FromAfar(painter))
                {
                    Look.Emblem.DrawSimple(painter, mark, center, 0.5f, EmblemColor);
                }
                else
                {
                    Look.Emblem.Draw(painter, mark, center, 0.42f, EmblemColor);
                }
            }

            return;
        }

        Slab.Draw(painter, center);
        painter.RoundedRect(center, new Vector2(TILE), 0.14f, Top);

        if (Emblem is { } kind)
        {
            Look.Emblem.Draw(painter, kind, center, 0.42f, EmblemColor);
        }
    }
}
