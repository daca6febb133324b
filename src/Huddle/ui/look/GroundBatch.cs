using System.Numerics;
using System.Runtime.CompilerServices;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// Draws the ground of a big board in long strokes instead of thousands of tiles: each row's floors and walls as
/// runs of one colour, then the seams between neighbouring cells and the slab's rim below the lowest ones. A board
/// seen from afar gets the runs alone (seams of a pixel or less would only shimmer; the pieces show the grid). A
/// small board seen close up is left to its tiles, which draw themselves with rounded corners. One per scene; the
/// ground looks sign in and out as they come and go.
/// </summary>
public sealed class GroundBatch : Component, IDrawable
{
    /// <summary>From this many ground cells on, a board counts as crowded and is drawn in strokes at every size.</summary>
    public const int CROWDED_CELLS = 900;

    private const float SEAM = 0.1f;
    private const float RIM = 0.14f;

    private static readonly ConditionalWeakTable<Scene, GroundBatch> ByScene = new();

    private readonly Dictionary<Component, (Vector2Int Cell, Color Color)> cells = new();
    private readonly List<(Vector2 Center, Vector2 Size, Color Color)> runs = new();
    private readonly List<(Vector2 Center, Vector2 Size)> seams = new();
    private readonly List<(Vector2 Center, Vector2 Size)> rims = new();
    private bool dirty;

    public int SortingOrder => DrawOrder.FLOOR - 1;

    /// <summary>A board this big draws its ground, goals and pieces in their simple forms.</summary>
    public bool Crowded => cells.Count >= CROWDED_CELLS;

    /// <summary>How many strokes the ground takes: runs, and close up also seams and rim.</summary>
    public int StrokeCount(bool fromAfar)
    {
        Rebuild();
        return runs.Count + (fromAfar ? 0 : seams.Count + rims.Count);
    }

    /// <summary>True when tiles are too small on screen to draw one by one.</summary>
    public static bool FromAfar(Painter painter) => painter.Scale < PieceArt.TINY_PIXELS;

    public static GroundBatch For(Scene scene)
    {
        if (!ByScene.TryGetValue(scene, out var batch) || !batch.SceneObject.IsAlive)
        {
            batch = scene.CreateObject("Ground in strokes").AddComponent<GroundBatch>();
            ByScene.AddOrUpdate(scene, batch);
        }

        return batch;
    }

    /// <summary>True when this batch draws the ground, so that the tiles leave their own ground out.</summary>
    public bool DrawsGround(Painter painter) => Crowded || FromAfar(painter);

    public void SignIn(Component look, Color color)
    {
        var p = look.Transform.Position;
        cells[look] = (new Vector2Int((int)MathF.Round(p.X), (int)MathF.Round(p.Y)), color);
        dirty = true;
    }

    public void SignOut(Component look) => dirty |= cells.Remove(look);

    /// <summary>The floor look signed in on the cell, or none.</summary>
    public FloorLook? FloorAt(Vector2Int cell)
    {
        foreach (var (look, place) in cells)
        {
            if (place.Cell == cell && look is FloorLook floor)
            {
                return floor;
            }
        }

        return null;
    }

    public void Draw(Painter painter)
    {
        if (!DrawsGround(painter))
        {
            return;
        }

        Rebuild();
        var close = !FromAfar(painter);
        if (close)
        {
            foreach (var rim in rims)
            {
                painter.Rect(rim.Center, rim.Size, Palette.SlabEdge);
            }
        }

        foreach (var run in runs)
        {
            painter.Rect(run.Center, run.Size, run.Color);
        }

        if (close)
        {
            foreach (var seam in seams)
            {
                painter.Rect(seam.Center, seam.Size, Palette.Grid);
            }
        }
    }

    private void Rebuild()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        runs.Clear();
        seams.Clear();
        rims.Clear();
        var occupied = new HashSet<Vector2Int>();
        foreach (var (cell, _) in cells.Values)
        {
            occupied.Add(cell);
        }

        var byRow = cells.Values.OrderByDescending(c => c.Cell.Y).ThenBy(c => c.Cell.X).ToList();
        Group(byRow, (a, b) => a.Cell.Y == b.Cell.Y && b.Cell.X == a.Cell.X + 1 && a.Color == b.Color, (first, last) =>
            runs.Add((new Vector2((first.Cell.X + last.Cell.X) / 2f, first.Cell.Y), new Vector2(last.Cell.X - first.Cell.X + 1, 1), first.Color)));

        // Seams below cells that have ground below them, rims below cells that have none: both in horizontal runs.
        var byRowCells = byRow.Select(c => c.Cell).ToList();
        HorizontalEdges(byRowCells.Where(c => occupied.Contains(c + Vector2Int.Down)).ToList(), SEAM, -0.5f, seams);
        HorizontalEdges(byRowCells.Where(c => !occupied.Contains(c + Vector2Int.Down)).ToList(), RIM, -0.5f - RIM / 2, rims);

        // Seams between neighbours side by side, in vertical runs.
        var withRight = occupied.Where(c => occupied.Contains(c + Vector2Int.Right))
            .OrderBy(c => c.X).ThenByDescending(c => c.Y).ToList();
        Group(withRight, (a, b) => a.X == b.X && b.Y == a.Y - 1, (first, last) =>
            seams.Add((new Vector2(first.X + 0.5f, (first.Y + last.Y) / 2f), new Vector2(SEAM, first.Y - last.Y + 1))));
    }

    private static void HorizontalEdges(List<Vector2Int> row, float height, float offset, List<(Vector2, Vector2)> into) =>
        Group(row, (a, b) => a.Y == b.Y && b.X == a.X + 1, (first, last) =>
            into.Add((new Vector2((first.X + last.X) / 2f, first.Y + offset), new Vector2(last.X - first.X + 1, height))));

    /// <summary>Cuts an ordered list into stretches whose neighbours <paramref name="joins"/>, handing over each stretch's ends.</summary>
    private static void Group<T>(List<T> items, Func<T, T, bool> joins, Action<T, T> stretch)
    {
        var start = 0;
        for (var i = 1; i <= items.Count; i++)
        {
            if (i < items.Count && joins(items[i - 1], items[i]))
            {
                continue;
            }

            stretch(items[start], items[i - 1]);
            start = i;
        }
    }
}
