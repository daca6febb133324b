using System.Globalization;
using Huddle.Board;

namespace Huddle.Commands;

/// <summary>What a built level holds, and the traps in its text that keep it from playing as meant.</summary>
public sealed class LevelReport
{
    private readonly List<string> warnings = new();

    public LevelReport(MapController board, string text, bool isCustom)
    {
        // Read again: set-up keeps only the first code of a stacked cell.
        var map = isCustom ? Map.Parse(text) : Map.ParseVerticle(text);
        var templates = new HashSet<string>(board.tileTemplates.Select(t => t.Name), StringComparer.Ordinal);
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (var entry in map.tiles)
        {
            if (entry.tile.Length == 0)
            {
                continue;
            }

            minX = Math.Min(minX, entry.position.X);
            maxX = Math.Max(maxX, entry.position.X);
            minY = Math.Min(minY, entry.position.Y);
            maxY = Math.Max(maxY, entry.position.Y);
            CheckCell(board, map, templates, entry);
        }

        foreach (var piece in board.Players)
        {
            if (!piece.IsDead && board.getTileWithPosition(piece.position) is null)
            {
                warnings.Add(Place(map, piece.position) + $"the {Colour(piece)} piece stands on a cell without floor; once it leaves, no piece can enter");
            }
        }

        var goals = board.GoalsPos.Count;
        if (goals == 0)
        {
            warnings.Add("the level has no goals, so it can never be won");
        }
        else if (board.LivingCount < goals)
        {
            warnings.Add($"{Count(board.LivingCount, "living piece")} for {Count(goals, "goal")}, so it can never be won");
        }

        var width = maxX < minX ? 0 : maxX - minX + 1;
        var height = maxY < minY ? 0 : maxY - minY + 1;
        Summary = $"{width} x {height} cells, {Count(board.Players.Count, "piece")}, {Count(goals, "goal")}";
    }

    /// <summary>Such as "5 x 4 cells, 3 pieces, 2 goals".</summary>
    public string Summary { get; }

    public IReadOnlyList<string> Warnings => warnings;

    public static string Colour(Player piece) => piece.type.ToString().ToLowerInvariant();

    private void CheckCell(MapController board, Map map, HashSet<string> templates, TileData entry)
    {
        var code = entry.tile;
        if (code.IndexOf('#') < 0)
        {
            var trimmed = code.Trim();
            if (trimmed != code && board.EmptyTile.Contains(trimmed))
            {
                var around = code.EndsWith('\r') ? "ends in a carriage return" : "has white space around it";
                warnings.Add(Place(map, entry.position) + $"\"{trimmed}\" {around}, so it gets no floor and no piece can enter the cell");
            }
        }

        foreach (var part in code.Split('#'))
        {
            var name = part.Trim();
            if (MapController.IsPieceCode(name) && !templates.Contains(name.Split('_')[0]))
            {
                warnings.Add(Place(map, entry.position) + $"no piece is named {CodeText.Quote(name.Split('_')[0])}, so the cell gets no piece");
            }
        }
    }

    private static string Place(Map map, Engine.Vector2Int position)
    {
        var (line, cell) = map.TextPlaceOf(position);
        return string.Create(CultureInfo.InvariantCulture, $"line {line}, cell {cell}: ");
    }

    private static string Count(int n, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"{n} {what}{(n == 1 ? string.Empty : "s")}");
}
