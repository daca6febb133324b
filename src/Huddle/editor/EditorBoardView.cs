using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.UI.Look;

namespace Huddle.Editor;

/// <summary>
/// The level being made, shown with the board's own tiles and pieces, far from where the game's board stands
/// so that the two never meet. It is made again from the model whenever the model changes; the holes, the
/// board's edge and the cell under the mouse are drawn over it.
/// </summary>
public sealed class EditorBoardView : Component, IDrawable
{
    /// <summary>Where the top-left cell stands in the world: well away from any level the game builds.</summary>
    public static readonly Vector2 ORIGIN = new(10_000, 0);

    /// <summary>The tile and piece templates, found by the code's name, as the board finds them.</summary>
    public ObjectTemplate[] templates = Array.Empty<ObjectTemplate>();

    private readonly Dictionary<string, ObjectTemplate> byName = new(StringComparer.Ordinal);
    private LevelEditorModel? shown;
    private int shownVersion = -1;
    private SceneObject? cells;

    public int SortingOrder => DrawOrder.EFFECT;

    /// <summary>The cell under the mouse, drawn with a ring; null when the mouse is off the board.</summary>
    public Vector2Int? Hovered { get; set; }

    /// <summary>How many tiles and pieces stand on the shown board, for tests.</summary>
    public int ObjectCount => cells?.Transform.ChildCount ?? 0;

    /// <summary>The world position of a cell's centre.</summary>
    public static Vector2 CellCenter(int x, int y) => new(ORIGIN.X + x, ORIGIN.Y - y);

    /// <summary>The cell a world point falls in; it may lie outside the board.</summary>
    public static Vector2Int CellAt(Vector2 world) =>
        new((int)MathF.Floor(world.X - ORIGIN.X + 0.5f), (int)MathF.Floor(ORIGIN.Y - world.Y + 0.5f));

    /// <summary>The board's rectangle in the world, with half a cell of room around it.</summary>
    public RectF Bounds(LevelEditorModel model) =>
        new(ORIGIN.X - 1, ORIGIN.Y - model.Height, model.Width + 1, model.Height + 1);

    /// <summary>Makes the shown board match the model, unless it already does.</summary>
    public void Show(LevelEditorModel model)
    {
        if (ReferenceEquals(model, shown) && model.Version == shownVersion)
        {
            return;
        }

        shown = model;
        shownVersion = model.Version;
        Rebuild(model);
    }

    public void Clear()
    {
        if (cells is not null)
        {
            Scene.Destroy(cells);
            cells = null;
        }

        shown = null;
        shownVersion = -1;
    }

    public void Draw(Painter painter)
    {
        if (shown is not { } model)
        {
            return;
        }

        var edge = Palette.TextMuted.WithAlpha(0.55f);
        for (var y = 0; y < model.Height; y++)
        {
            for (var x = 0; x < model.Width; x++)
            {
                if (model[x, y].IsHole)
                {
                    // A cell without floor is nothing at all on the board; here it still shows where a cell can be painted.
                    EmptyCellLook.Draw(painter, CellCenter(x, y), 1, edge);
                }
                else if (model[x, y].Raw is not null)
                {
                    painter.TextCentered("?", CellCenter(x, y) + new Vector2(0.3f, 0.3f), 0.3f, Palette.Exclaim);
                }
            }
        }

        var bounds = new RectF(ORIGIN.X - 0.5f, ORIGIN.Y - model.Height + 0.5f, model.Width, model.Height);
        painter.RectOutline(bounds.Center, new Vector2(bounds.Width + 0.12f, bounds.Height + 0.12f), 0.05f, edge);
        if (Hovered is { } cell && model.Inside(cell.X, cell.Y))
        {
            var pulse = 0.75f + 0.25f * MathF.Sin(Scene.Time * 6);
            painter.RectOutline(CellCenter(cell.X, cell.Y), new Vector2(0.98f), 0.07f, Palette.Sparkle.WithAlpha(pulse));
        }
    }

    private void Rebuild(LevelEditorModel model)
    {
        if (cells is not null)
        {
            Scene.Destroy(cells);
        }

        cells = Scene.CreateObject("EditorCells", SceneObject.Transform);
        if (byName.Count == 0)
        {
            foreach (var template in templates)
            {
                byName.TryAdd(template.Name, template);
            }
        }

        var reader = LevelTextReader.Default;
        for (var y = 0; y < model.Height; y++)
        {
            for (var x = 0; x < model.Width; x++)
            {
                var cell = model[x, y];
                if (cell.IsHole)
                {
                    continue;
                }

                var read = reader.Read(cell.ToCode(), isCustom: true);
                foreach (var code in read.Codes)
                {
                    Make(code, x, y);
                }
            }
        }
    }

    private void Make(LevelCode code, int x, int y)
    {
        var name = code.Kind == LevelCodeKind.Piece ? code.Template : code.Name;
        if (code.Problem is not null || !byName.TryGetValue(name, out var template))
        {
            return;
        }

        var at = CellCenter(x, y);
        var obj = Scene.Instantiate(template, new Vector3(at.X, at.Y, 0), cells!.Transform);
        obj.SetActive(true);
        if (obj.GetComponent<Player>() is { } piece)
        {
            piece.Init(code.State, new Vector2Int((int)at.X, (int)at.Y));
        }
        else if (obj.GetComponent<TileBase>() is { } tile)
        {
            tile.Init(new TileData(new Vector2Int((int)at.X, (int)at.Y), code.Name));
        }
    }
}
