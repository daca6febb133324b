using System.Numerics;
using System.Runtime.CompilerServices;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// Draws a big board seen from afar in long strokes: each row's floors and walls as runs of one colour instead of
/// thousands of tiny tiles (seams of a pixel or less would only shimmer, so there are none; the pieces show the
/// grid). Close up it draws nothing and every tile draws
/// itself. One per scene; the ground looks sign in and out as they come and go.
/// </summary>
public sealed class GroundBatch : Component, IDrawable
{

    private static readonly ConditionalWeakTable<Scene, GroundBatch> ByScene = new();

    private readonly Dictionary<Component, (Vector2Int Cell, Color Color)> cells = new();
    private readonly List<(Vector2 Center, Vector2 Size, Color Color)> runs = new();
    private bool dirty;

    public int SortingOrder => DrawOrder.FLOOR - 1;

    /// <summary>How many strokes the board takes from afar.</summary>
    public int StrokeCount
    {
        get
        {
            Rebuild();
            return runs.Count;
        }
    }

    /// <summary>True when tiles are too small on screen to draw one by one.</summary>
    public static bool FromAfar(Painter painter) => painter.Scale < PieceArt.TINY_PIXELS;

    public static GroundBatch For(Scene scene)
    {
        if (!ByScene.TryGetValue(scene, out var batch) || !batch.SceneObject.IsAlive)
        {
            batch = scene.CreateObject("Ground from afar").AddComponent<GroundBatch>();
            ByScene.AddOrUpdate(scene, batch);
        }

        return batch;
    }

    public void SignIn(Component look, Color color)
    {
        var p = look.Transform.Position;
        cells[look] = (new Vector2Int((int)MathF.Round(p.X), (int)MathF.Round(p.Y)), color);
        dirty = true;
    }

    public void SignOut(Component look) => dirty |= cells.Remove(look);

    public void Draw(Painter painter)
    {
        if (!FromAfar(painter))
        {
            return;
        }

        Rebuild();
        foreach (var run in runs)
        {
            painter.Rect(run.Center, run.Size, run.Color);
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
        if (cells.Count == 0)
        {
            return;
        }

        var sorted = cells.Values.OrderByDescending(c => c.Cell.Y).ThenBy(c => c.Cell.X).ToList();
        var start = 0;
        for (var i = 1; i <= sorted.Count; i++)
        {
            var ends = i == sorted.Count
                || sorted[i].Cell.Y != sorted[i - 1].Cell.Y
                || sorted[i].Cell.X != sorted[i - 1].Cell.X + 1
                || sorted[i].Color != sorted[i - 1].Color;
            if (!ends)
            {
                continue;
            }

            var first = sorted[start].Cell;
            var length = sorted[i - 1].Cell.X - first.X + 1;
            runs.Add((new Vector2(first.X + (length - 1) / 2f, first.Y), new Vector2(length, 1), sorted[start].Color));
            start = i;
        }
    }
}
