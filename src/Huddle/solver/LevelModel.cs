using System.Globalization;
using Huddle.Board;
using Huddle.Engine;

namespace Huddle.Solver;

/// <summary>
/// The fixed part of a level as the rules see it: who may enter each cell, what its first object tile does,
/// the goals, and the pieces as the level starts. Cells are numbered on a grid with an empty border, so a step
/// off the board always lands on a cell nobody may enter.
/// </summary>
public sealed class LevelModel
{
    private static readonly HashSet<string> autoFloorCodes =
    [
        "goal", "black_hole", "trap_hole", "red_0", "red_1", "blue_0", "blue_1", "yellow_0", "yellow_1",
    ];

    private readonly int minX;
    private readonly int maxY;

    private LevelModel(int minX, int maxY, int width, int height)
    {
        this.minX = minX;
        this.maxY = maxY;
        Width = width;
        Height = height;
        Admit = new byte[width * height];
        Objects = new CellObject[width * height];
        TrapIndex = new int[width * height];
        Array.Fill(TrapIndex, -1);
    }

    /// <summary>Columns of the grid, border included; also the cell step of one row.</summary>
    public int Width { get; }

    public int Height { get; }

    public int CellCount => Width * Height;

    /// <summary>Per cell, bit 1 &lt;&lt; colour is set when a piece of that colour may enter.</summary>
    public byte[] Admit { get; }

    public CellObject[] Objects { get; }

    /// <summary>Per cell, the number of its trap, or -1.</summary>
    public int[] TrapIndex { get; }

    public int TrapCount { get; private set; }

    /// <summary>The goal cells in the level's order; a cell named twice counts twice.</summary>
    public int[] GoalCells { get; private set; } = [];

    public byte[] Colors { get; private set; } = [];

    public int PieceCount => Colors.Length;

    /// <summary>The pieces as the level starts: cells and states in the board's piece order.</summary>
    public BoardState Start { get; private set; } = null!;

    public int CellOf(Vector2Int position) => position.X - minX + 1 + (maxY - position.Y + 1) * Width;

    public Vector2Int PositionOf(int cell) => new(cell % Width - 1 + minX, maxY + 1 - cell / Width);

    /// <summary>Column of a cell on the grid, growing to the right.</summary>
    public int ColumnOf(int cell) => cell % Width;

    /// <summary>Row of a cell on the grid, growing downwards.</summary>
    public int RowOf(int cell) => cell / Width;

    /// <summary>Reads a level text the way the board does: a pasted one row by row, a shipped one turned.</summary>
    public static LevelModel FromText(string text, bool isCustom) =>
        FromMap(isCustom ? Map.Parse(text) : Map.ParseVerticle(text));

    /// <summary>Builds the model from a parsed level; a code the rules cannot use throws.</summary>
    public static LevelModel FromMap(Map map)
    {
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (var cell in map.tiles)
        {
            if (cell.tile.Length == 0)
            {
                continue;
            }

            minX = Math.Min(minX, cell.position.X);
            maxX = Math.Max(maxX, cell.position.X);
            minY = Math.Min(minY, cell.position.Y);
            maxY = Math.Max(maxY, cell.position.Y);
        }

        if (minX > maxX)
        {
            minX = maxX = minY = maxY = 0;
        }

        var model = new LevelModel(minX, maxY, maxX - minX + 3, maxY - minY + 3);
        model.Fill(map);
        return model;
    }

    private void Fill(Map map)
    {
        var groundSet = new bool[CellCount];
        var goals = new List<int>();
        var colors = new List<byte>();
        var pieceCells = new List<int>();
        var states = new List<byte>();
        foreach (var cell in map.tiles)
        {
            if (cell.tile.Length == 0)
            {
                continue;
            }

            var index = CellOf(cell.position);
            var place = map.TextPlaceOf(cell.position);
            var parts = cell.tile.Contains('#') ? cell.tile.Split('#') : [cell.tile];
            foreach (var part in parts)
            {
                AddCode(part.Trim(), index, place, groundSet, goals, colors, pieceCells, states);
            }

            if (parts.Length == 1 && autoFloorCodes.Contains(cell.tile))
            {
                AddCode("0", index, place, groundSet, goals, colors, pieceCells, states);
            }
        }

        GoalCells = goals.ToArray();
        Colors = colors.ToArray();
        Start = new BoardState(pieceCells.ToArray(), states.ToArray(), new bool[TrapCount]);
    }

    private void AddCode(string code, int index, (int Line, int Cell) place, bool[] groundSet, List<int> goals,
        List<byte> colors, List<int> pieceCells, List<byte> states)
    {
        if (code.StartsWith("red", StringComparison.Ordinal) || code.StartsWith("blue", StringComparison.Ordinal)
            || code.StartsWith("yellow", StringComparison.Ordinal))
        {
            var parts = code.Split('_');
            var color = parts[0] switch
            {
                "red" => PieceColors.RED,
                "blue" => PieceColors.BLUE,
                "yellow" => PieceColors.YELLOW,
                _ => (byte)0,
            };
            if (color == 0)
            {
                // The board has no piece of that name: the cell simply gets no piece.
                return;
            }

            if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var state))
            {
                throw new LevelFormatException(place.Line, place.Cell, $"piece code \"{code}\" needs a state number");
            }

            if (state is < 0 or > 2)
            {
                throw new LevelFormatException(place.Line, place.Cell, $"piece code \"{code}\" has an unknown state {state}");
            }

            colors.Add(color);
            pieceCells.Add(index);
            states.Add((byte)state);
            return;
        }

        if (int.TryParse(code, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var type))
        {
            if (!groundSet[index])
            {
                groundSet[index] = true;
                Admit[index] = type switch
                {
                    0 => 1 << PieceColors.RED | 1 << PieceColors.BLUE | 1 << PieceColors.YELLOW,
                    >= 1 and <= 3 => (byte)(1 << type),
                    _ => 0,
                };
            }

            return;
        }

        var kind = code switch
        {
            "goal" => CellObject.Inert,
            "black_hole" => CellObject.BlackHole,
            "trap_hole" => CellObject.Trap,
            _ => throw new LevelFormatException(place.Line, place.Cell, $"unknown code \"{code}\""),
        };
        if (code == "goal")
        {
            goals.Add(index);
        }

        if (Objects[index] == CellObject.None)
        {
            Objects[index] = kind;
            if (kind == CellObject.Trap)
            {
                TrapIndex[index] = TrapCount++;
            }
        }
    }
}
