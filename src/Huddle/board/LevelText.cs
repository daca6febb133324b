using System.Runtime.InteropServices;
using Huddle.Engine;

namespace Huddle.Board;

/// <summary>
/// A level text as set-up reads it: the parsed <see cref="Map"/>, the non-empty cells in reading order with
/// their judged codes, and the first fault. Reading stops at a fault: the faulty cell is the last cell and its
/// faulty code its last code, so whoever builds the level makes what comes before and then fails there.
/// </summary>
public sealed class LevelText
{
    private readonly List<LevelCode> codes;

    internal LevelText(Map map, List<LevelCell> cells, List<LevelCode> codes, LevelSetupException? failure)
    {
        Map = map;
        Cells = cells;
        this.codes = codes;
        Failure = failure;
    }

    public Map Map { get; }

    public IReadOnlyList<LevelCell> Cells { get; }

    /// <summary>Every cell's codes, one run per cell.</summary>
    public IReadOnlyList<LevelCode> Codes => codes;

    /// <summary>Why the text cannot be built, naming line and cell as written; null when it can.</summary>
    public LevelSetupException? Failure { get; }

    public ReadOnlySpan<LevelCode> CodesOf(LevelCell cell) =>
        CollectionsMarshal.AsSpan(codes).Slice(cell.FirstCode, cell.CodeCount);

    /// <summary>The first ground type named on the cell (it decides who may enter), or null for a cell without floor.</summary>
    public int? GroundOf(LevelCell cell)
    {
        foreach (var code in CodesOf(cell))
        {
            if (code.Kind == LevelCodeKind.Ground)
            {
                return code.GroundType;
            }
        }

        return null;
    }

    /// <summary>The first object tile named on the cell (the one pieces meet), or null.</summary>
    public LevelCode? FirstObjectOf(LevelCell cell)
    {
        foreach (var code in CodesOf(cell))
        {
            if (code.IsObjectTile)
            {
                return code;
            }
        }

        return null;
    }

    /// <summary>The smallest rectangle around the non-empty cells, or null when there is none.</summary>
    public (Vector2Int Min, Vector2Int Max)? Bounds()
    {
        if (Cells.Count == 0)
        {
            return null;
        }

        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (var cell in Cells)
        {
            var p = cell.Position;
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }

        return (new Vector2Int(minX, minY), new Vector2Int(maxX, maxY));
    }

    /// <summary>The failure, thrown; nothing when the text can be built.</summary>
    public void ThrowIfFailed()
    {
        if (Failure is not null)
        {
            throw new LevelSetupException(Failure.Line, Failure.Cell, Failure.Problem);
        }
    }
}
