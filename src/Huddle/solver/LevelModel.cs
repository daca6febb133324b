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
    /// <exception cref="LevelFormatException">The board could not build the text; the message is the board's own.</exception>
    public static LevelModel FromText(string text, bool isCustom) =>
        FromReading(LevelTextReader.Default.Read(text, isCustom));

    /// <summary>Builds the model from a parsed level; a code the board cannot build throws.</summary>
    public static LevelModel FromMap(Map map) => FromReading(LevelTextReader.Default.Read(map));

    /// <summary>Builds the model from a level as the board's reading judged it.</summary>
    public static LevelModel FromReading(LevelText read)
    {
        if (read.Failure is { } failure)
        {
            throw new LevelFormatException(failure.Line, failure.Cell, failure.Problem);
        }

        var (min, max) = read.Bounds() ?? (new Vector2Int(0, 0), new Vector2Int(0, 0));
        var model = new LevelModel(min.X, max.Y, max.X - min.X + 3, max.Y - min.Y + 3);
        model.Fill(read);
        return model;
    }

    private void Fill(LevelText read)
    {
        var goals = new List<int>();
        var colors = new List<byte>();
        var pieceCells = new List<int>();
        var states = new List<byte>();
        foreach (var cell in read.Cells)
        {
            var index = CellOf(cell.Position);
            Admit[index] = read.GroundOf(cell) switch
            {
                0 => 1 << PieceColors.RED | 1 << PieceColors.BLUE | 1 << PieceColors.YELLOW,
                >= 1 and <= 3 and var colour => (byte)(1 << colour),
                _ => 0,
            };
            if (read.FirstObjectOf(cell) is { } first)
            {
                Objects[index] = first.Kind switch
                {
                    LevelCodeKind.BlackHole => CellObject.BlackHole,
                    LevelCodeKind.Trap => CellObject.Trap,
                    _ => CellObject.Inert,
                };
                if (Objects[index] == CellObject.Trap)
                {
                    TrapIndex[index] = TrapCount++;
                }
            }

            foreach (var code in read.CodesOf(cell))
            {
                if (code.Kind == LevelCodeKind.Goal)
                {
                    goals.Add(index);
                }
                else if (code.IsPlacedPiece && code.Colour != 0)
                {
                    colors.Add((byte)code.Colour);
                    pieceCells.Add(index);
                    states.Add((byte)code.State);
                }
            }
        }

        GoalCells = goals.ToArray();
        Colors = colors.ToArray();
        Start = new BoardState(pieceCells.ToArray(), states.ToArray(), new bool[TrapCount]);
    }
}
