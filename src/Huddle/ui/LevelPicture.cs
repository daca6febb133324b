using System.Numerics;
using Huddle.Board;
using Huddle.Editor;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.UI.Look;

namespace Huddle.UI;

/// <summary>
/// A small picture of a pasted level text, drawn cell by cell in the board's own colours, emblems and pieces (a
/// cell without floor as an empty outline), or the text's first error when it builds no board. Read once per text.
/// </summary>
public sealed class LevelPicture
{
    /// <summary>Above this many cells only the floors' colours are drawn: a big board is a pattern at this size.</summary>
    public const int DETAILED_CELLS = 2_500;

    private readonly List<(int X, int Y, EditorTool?[] Layers, bool Dead)> cells = new();

    private LevelPicture(string text)
    {
        Text = text;
        var read = LevelTextReader.Default.Read(text, isCustom: true);
        if (read.Failure is { } failure)
        {
            Error = failure.Message;
            return;
        }

        if (read.Bounds() is not { } bounds)
        {
            Error = "the level has no cells";
            return;
        }

        Width = bounds.Max.X - bounds.Min.X + 1;
        Height = bounds.Max.Y - bounds.Min.Y + 1;
        foreach (var cell in read.Cells)
        {
            var layers = new List<EditorTool?>();
            var dead = false;
            foreach (var code in read.CodesOf(cell))
            {
                var name = code.Name;
                if (code.Kind == LevelCodeKind.Piece && code.State == PlayerState.Dead)
                {
                    dead = true;
                    name = name[..^1] + "1";
                }

                layers.Add(EditorTool.All.FirstOrDefault(t => t.Code == name));
            }

            // The floor first, then the object, then the piece, whatever order the cell names them in.
            var drawn = layers.OrderBy(t => t is null ? -1 : (int)t.Layer).ToArray();
            cells.Add((cell.Position.X - bounds.Min.X, bounds.Max.Y - cell.Position.Y, drawn, dead));
        }
    }

    public string Text { get; }

    /// <summary>Why the text builds no board; null when it does.</summary>
    public string? Error { get; }

    public int Width { get; }

    public int Height { get; }

    public static LevelPicture Of(string text) => new(text);

    /// <summary>Draws the board fitted into a box, centred; cells without floor inside its rectangle are outlined.</summary>
    public void Draw(Painter p, Vector2 center, Vector2 box, float alpha)
    {
        if (Error is not null || Width == 0)
        {
            return;
        }

        var size = MathF.Min(box.X / Width, box.Y / Height);
        var topLeft = center + new Vector2(-Width * size / 2 + size / 2, Height * size / 2 - size / 2);
        var detailed = Width * Height <= DETAILED_CELLS;
        if (detailed)
        {
            var filled = new HashSet<(int, int)>(cells.Select(c => (c.X, c.Y)));
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    if (!filled.Contains((x, y)))
                    {
                        EmptyCellLook.Draw(p, topLeft + new Vector2(x * size, -y * size), size, Palette.TextMuted.WithAlpha(alpha * 0.5f));
                    }
                }
            }
        }

        foreach (var (x, y, layers, dead) in cells)
        {
            var at = topLeft + new Vector2(x * size, -y * size);
            foreach (var tool in layers)
            {
                if (tool is null)
                {
                    // A code of its own, or one the game has no look for: a plain floor with a mark.
                    p.Rect(at, new Vector2(size * 0.96f), Palette.FloorAlt.WithAlpha(alpha));
                    continue;
                }

                if (!detailed)
                {
                    p.Rect(at, new Vector2(size), Simple(tool).WithAlpha(alpha));
                    continue;
                }

                EditorPaletteArt.Draw(p, tool, at, size * 0.98f, tool.Layer == EditorLayer.Piece && dead ? alpha * 0.35f : alpha, onFloor: tool.Layer == EditorLayer.Ground);
            }
        }
    }

    private static Color Simple(EditorTool tool) => tool.Code switch
    {
        "-1" => Palette.WallTop,
        "1" or "2" or "3" => Palette.ForColour(int.Parse(tool.Code, System.Globalization.CultureInfo.InvariantCulture)).FloorTint,
        "goal" => Palette.Goal,
        "black_hole" => Palette.HoleCore,
        "trap_hole" => Palette.TrapPlate,
        { } piece when tool.Layer == EditorLayer.Piece => Palette.ForColour(piece[..piece.IndexOf('_', StringComparison.Ordinal)]).Body,
        _ => Palette.Floor,
    };
}
