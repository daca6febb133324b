using System.Numerics;
using Huddle.Engine.Rendering;

namespace Huddle.Engine.UI;

/// <summary>
/// Where the keyboard focus goes among a screen's controls, by their rectangles on the canvas (y upwards): an
/// arrow goes to the nearest control ahead in that direction, keeping to the same row or column where one is
/// there; Tab goes through them in reading order, top row first, left to right.
/// </summary>
public static class FocusNavigation
{
    // A control off to the side costs this much more per unit than one straight ahead.
    private const float SIDEWAYS_COST = 3;

    /// <summary>The control reached from <paramref name="from"/> in <paramref name="direction"/> (a unit step), or -1 when none lies that way.</summary>
    public static int Step(IReadOnlyList<RectF> rects, int from, Vector2 direction)
    {
        var origin = rects[from];
        var best = -1;
        var bestCost = float.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (i == from || !Beyond(origin, r, direction))
            {
                continue;
            }

            // The gap along the move, edge to edge, and how far the two lie apart across it (zero while they overlap).
            var horizontal = direction.X != 0;
            var along = horizontal ? Gap(origin.X, origin.XMax, r.X, r.XMax) : Gap(origin.Y, origin.YMax, r.Y, r.YMax);
            var across = horizontal ? Gap(origin.Y, origin.YMax, r.Y, r.YMax) : Gap(origin.X, origin.XMax, r.X, r.XMax);
            var offCentre = horizontal ? MathF.Abs(r.Center.Y - origin.Center.Y) : MathF.Abs(r.Center.X - origin.Center.X);
            var cost = along + SIDEWAYS_COST * across + 0.01f * offCentre;
            if (cost < bestCost)
            {
                best = i;
                bestCost = cost;
            }
        }

        return best;
    }

    /// <summary>The indices of <paramref name="rects"/> in reading order: rows from the top, each from the left.</summary>
    public static int[] ReadingOrder(IReadOnlyList<RectF> rects)
    {
        var order = Enumerable.Range(0, rects.Count).ToArray();
        Array.Sort(order, (a, b) =>
        {
            // Controls whose middles lie within each other's height share a row.
            var ra = rects[a];
            var rb = rects[b];
            var sameRow = MathF.Abs(ra.Center.Y - rb.Center.Y) < MathF.Min(ra.Height, rb.Height) / 2;
            return sameRow ? ra.Center.X.CompareTo(rb.Center.X) : rb.Center.Y.CompareTo(ra.Center.Y);
        });
        return order;
    }

    // Whether the candidate lies past the origin's edge on that side (a quarter of the smaller size may overlap), so
    // that Right from a wide button does not slide down to a smaller one beside its lower half.
    private static bool Beyond(RectF origin, RectF r, Vector2 direction)
    {
        var horizontal = direction.X != 0;
        var slack = 0.25f * (horizontal ? MathF.Min(origin.Width, r.Width) : MathF.Min(origin.Height, r.Height));
        return direction.X > 0 ? r.X >= origin.XMax - slack
            : direction.X < 0 ? r.XMax <= origin.X + slack
            : direction.Y > 0 ? r.Y >= origin.YMax - slack
            : r.YMax <= origin.Y + slack;
    }

    private static float Gap(float min, float max, float otherMin, float otherMax) =>
        MathF.Max(0, MathF.Max(otherMin - max, min - otherMax));
}
