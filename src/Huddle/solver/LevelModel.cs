using Huddle.Board;
using Huddle.Engine;

namespace Huddle.Solver;

/// <summary>
/// The fixed part of a level as the rules see it: who may enter each cell, what its first object tile does,
/// the goals, and the pieces as the level starts. Cells are numbered on a grid with an empty border, so a step
/// off the board always lands on a cell nobody may enter.
/// </summary>
public sealed partial class LevelModel
{
    /// <summary>
    /// The most cells the solver's grid may have, border included: a level whose cells lie further apart is
    /// refused rather than given grids of gigabytes.
    /// </summary>
    public const long MAX_GRID_CELLS = 1L << 22;

    /// <summary>Bytes of the model's own grids per cell: who may enter, the object, the trap number, four sort keys.</summary>
    public const int GRID_BYTES_PER_CELL = 1 + 1 + 4 + 4 * 4;

    private readonly int minX;
    private readonly int maxY;

    private LevelModel(int minX, int maxY, long width, long height)
    {
        if (width * height > MAX_GRID_CELLS)
        {
            throw new LevelTooSparseException(width, height, MAX_GRID_CELLS);
        }

        this.minX = minX;
        this.maxY = maxY;
        Width = (int)width;
        Height = (int)height;
        Admit = new byte[Width * Height];
        Objects = new CellObject[Width * Height];
        TrapIndex = new int[Width * Height];
        Array.Fill(TrapIndex, -1);
        AheadKeys = new int[4][];
        for (var d = 0; d < 4; d++)
        {
            var keys = AheadKeys[d] = new int[CellCount];
            for (var cell = 0; cell < keys.Length; cell++)
            {
                keys[cell] = d switch
                {
                    0 => -ColumnOf(cell),
                    1 => ColumnOf(cell),
                    2 => RowOf(cell),
                    _ => -RowOf(cell),
                };
            }
        }
    }

    /// <summary>Columns of the grid, border included; also the cell step of one row.</summary>
    public int Width { get; }

    public int Height { get; }

    public int CellCount => Width * Height;

    /// <summary>Bytes the model's grids take; every search adds its own per thread (see <see cref="TurnRules"/>).</summary>
    public long GridBytes => (long)CellCount * GRID_BYTES_PER_CELL;

    /// <summary>
    /// Per direction (R, L, U, D) and cell: how far behind the front a piece on that cell is, the key of the
    /// turn's processing order. Read-only once built, so every search thread shares them.
    /// </summary>
    internal int[][] AheadKeys { get; }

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
        var model = new LevelModel(min.X, max.Y, (long)max.X - min.X + 3, (long)max.Y - min.Y + 3);
        model.Fill(read);
        return model;
    }

    private static byte AdmitOf(int? type) => type switch
    {
        0 => 1 << PieceColors.RED | 1 << PieceColors.BLUE | 1 << PieceColors.YELLOW,
        >= 1 and <= 3 => (byte)(1 << type),
        _ => 0,
    };

    private void Fill(LevelText read)
    {
        var goals = new List<int>();
        var colors = new List<byte>();
        var pieceCells = new List<int>();
        var states = new List<byte>();
        foreach (var cell in read.Cells)
        {
            var index = CellOf(cell.Position);
            Admit[index] = AdmitOf(read.GroundOf(cell));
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
