using System.Globalization;

namespace Huddle.Board;

/// <summary>What a built level holds, and the traps in its text that keep it from playing as meant.</summary>
public sealed class LevelReport
{
    private readonly List<string> warnings = new();

    // Read again with the board's own reading: set-up keeps only the first code of a stacked cell.
    public LevelReport(MapController board, string text, bool isCustom)
        : this(board.LevelReader().Read(text, isCustom))
    {
    }

    /// <summary>The report of a level text as read, the same whether a board was built from it or not (the editor's).</summary>
    public LevelReport(LevelText read)
    {
        var pieces = 0;
        var living = 0;
        var goals = 0;
        foreach (var cell in read.Cells)
        {
            CheckCell(read, cell);
            foreach (var code in read.CodesOf(cell))
            {
                pieces += code.IsPlacedPiece ? 1 : 0;
                living += code.IsPlacedPiece && code.State != PlayerState.Dead ? 1 : 0;
                goals += code.Kind == LevelCodeKind.Goal ? 1 : 0;
            }
        }

        foreach (var cell in read.Cells)
        {
            if (read.GroundOf(cell) is not null)
            {
                continue;
            }

            foreach (var code in read.CodesOf(cell))
            {
                if (code.IsPlacedPiece && code.State != PlayerState.Dead)
                {
                    warnings.Add(Place(cell) + $"the {Colour(code.Colour)} piece stands on a cell without floor; once it leaves, no piece can enter");
                }
            }
        }

        if (goals == 0)
        {
            warnings.Add("the level has no goals, so it can never be won");
        }
        else if (living < goals)
        {
            warnings.Add($"{Count(living, "living piece")} for {Count(goals, "goal")}, so it can never be won");
        }

        var (width, height) = read.Bounds() is { } bounds
            ? (bounds.Max.X - bounds.Min.X + 1, bounds.Max.Y - bounds.Min.Y + 1)
            : (0, 0);
        Summary = $"{width} x {height} cells, {Count(pieces, "piece")}, {Count(goals, "goal")}";
    }

    /// <summary>Such as "5 x 4 cells, 3 pieces, 2 goals".</summary>
    public string Summary { get; }

    public IReadOnlyList<string> Warnings => warnings;

    public static string Colour(Player piece) => Colour(piece.type);

    private static string Colour(PlayerType type) => type.ToString().ToLowerInvariant();

    private void CheckCell(LevelText read, LevelCell cell)
    {
        if (cell.AutomaticFloorLost)
        {
            var code = cell.Entry.tile;
            var trimmed = code.Trim();
            var around = code.EndsWith('\r') ? "ends in a carriage return" : "has white space around it";
            warnings.Add(Place(cell) + $"\"{trimmed}\" {around}, so it gets no floor and no piece can enter the cell");
        }

        var goals = 0;
        foreach (var code in read.CodesOf(cell))
        {
            if (code.Kind == LevelCodeKind.Piece && code.TemplateMissing)
            {
                warnings.Add(Place(cell) + $"no piece is named {CodeText.Quote(code.Template)}, so the cell gets no piece");
            }

            goals += code.Kind == LevelCodeKind.Goal ? 1 : 0;
        }

        if (goals > 1)
        {
            warnings.Add(Place(cell) + $"\"goal\" is named {goals} times on the cell, so it counts as {goals} goals that one piece covers: "
                + "the level can be won with pieces standing off the goals");
        }
    }

    private static string Place(LevelCell cell) =>
        string.Create(CultureInfo.InvariantCulture, $"line {cell.Line}, cell {cell.Cell}: ");

    private static string Count(int n, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"{n} {what}{(n == 1 ? string.Empty : "s")}");
}
