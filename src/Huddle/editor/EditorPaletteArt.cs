using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.UI.Look;

namespace Huddle.Editor;

/// <summary>The small picture of each palette entry, in the board's colours, emblems and piece art.</summary>
public static class EditorPaletteArt
{
    /// <param name="onFloor">False draws an object alone, over a floor already drawn (a colour floor stays in view).</param>
    public static void Draw(Painter p, EditorTool tool, Vector2 center, float size, float alpha, bool onFloor = true, bool highContrast = false)
    {
        var cell = new Vector2(size);
        var floor = onFloor ? Palette.Floor.WithAlpha(alpha) : Color.Transparent;
        switch (tool.Name)
        {
            case EditorTool.HOLE:
                EmptyCellLook.Draw(p, center, size, Palette.TextMutedOnPanel.WithAlpha(alpha * 0.8f));
                break;
            case "-1":
                p.RoundedRect(center - new Vector2(0, size * 0.08f), cell, size * 0.14f, Palette.WallFace.WithAlpha(alpha));
                p.RoundedRect(center + new Vector2(0, size * 0.06f), cell * 0.92f, size * 0.14f, Palette.WallTop.WithAlpha(alpha));
                break;
            case "1" or "2" or "3":
                var colours = Palette.ForColour(int.Parse(tool.Name, System.Globalization.CultureInfo.InvariantCulture));
                p.RoundedRect(center, cell, size * 0.14f, colours.FloorTint.WithAlpha(alpha));
                Emblem.Draw(p, colours.Emblem, center, size * 0.42f, colours.FloorMark.WithAlpha(alpha));
                break;
            case "00":
                p.RoundedRect(center, cell, size * 0.14f, Palette.FloorAlt.WithAlpha(alpha));
                p.Line(center - cell * 0.3f, center + cell * 0.3f, size * 0.04f, Palette.Grid.WithAlpha(alpha));
                break;
            case "goal":
                p.RoundedRect(center, cell, size * 0.14f, floor);
                p.Ring(center, size * 0.32f, size * 0.4f, Palette.Goal.WithAlpha(alpha));
                p.Ring(center, size * 0.16f, size * 0.23f, Palette.Goal.WithAlpha(alpha));
                p.Circle(center, size * 0.08f, Palette.GoalCore.WithAlpha(alpha));
                break;
            case "black_hole":
                p.RoundedRect(center, cell, size * 0.14f, floor);
                p.Circle(center, size * 0.4f, Palette.HoleRim.WithAlpha(alpha));
                p.Circle(center, size * 0.3f, Palette.HoleSwirl.WithAlpha(alpha));
                p.Circle(center, size * 0.18f, Palette.HoleCore.WithAlpha(alpha));
                break;
            case "trap_hole":
                p.RoundedRect(center, cell, size * 0.14f, floor);
                p.RoundedRect(center, cell * 0.8f, size * 0.1f, Palette.TrapPlate.WithAlpha(alpha));
                for (var i = -1; i <= 1; i += 2)
                {
                    for (var j = -1; j <= 1; j += 2)
                    {
                        p.Circle(center + new Vector2(i, j) * size * 0.2f, size * 0.08f, Palette.Spike.WithAlpha(alpha));
                    }
                }

                break;
            case "0":
                p.RoundedRect(center, cell, size * 0.14f, floor);
                break;
            default:
                Piece(p, tool, center, size, alpha, highContrast);
                break;
        }
    }

    private static void Piece(Painter p, EditorTool tool, Vector2 center, float size, float alpha, bool highContrast)
    {
        var colour = tool.Name[..tool.Name.IndexOf('_')];
        var asleep = tool.Name.EndsWith("_0", StringComparison.Ordinal);
        var pose = asleep ? PiecePose.Rest with { Eyes = EyeLook.Closed, Mouth = MouthLook.Sleepy, SleepPhase = 0.3f } : PiecePose.Rest;
        var before = p.Alpha;
        p.Alpha *= alpha;
        PieceArt.Draw(p, center, size, Palette.ForColour(colour), pose);
        if (asleep)
        {
            // In high contrast the mark is black and stands clear of the piece, on the light tile.
            var at = highContrast ? new Vector2(size * 0.52f, size * 0.52f) : new Vector2(size * 0.34f, size * 0.36f);
            p.TextCentered("z", center + at, size * 0.3f, highContrast ? Color.Black : Palette.Sleep);
        }

        p.Alpha = before;
    }
}
