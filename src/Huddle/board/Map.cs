using Huddle.Engine;

namespace Huddle.Board;

/// <summary>
/// A level text cut into cells. Lines end at line feeds only and cells at tabs; nothing is dropped, so an
/// empty text is one empty cell and a trailing line feed adds a last line of one empty cell. A pasted level is
/// read row by row; a shipped level is stored turned a quarter anticlockwise and is turned back as it is read.
/// </summary>
public sealed class Map
{
    private readonly bool turned;
    private readonly int lineCount;

    private Map(List<TileData> tiles, bool turned, int lineCount)
    {
        this.tiles = tiles;
        this.turned = turned;
        this.lineCount = lineCount;
    }

    /// <summary>The cells in reading order; pieces and goals are created, and listed, in this order.</summary>
    public List<TileData> tiles { get; }

    /// <summary>Reads a pasted level: cell j of line i stands at (j, -i).</summary>
    public static Map Parse(string config)
    {
        var lines = SplitLines(config);
        var tiles = new List<TileData>();
        for (var i = 0; i < lines.Length; i++)
        {
            AddLine(tiles, lines[i], j => new Vector2Int(j, -i));
        }

        return new Map(tiles, turned: false, lines.Length);
    }

    /// <summary>Reads a shipped level: cell j of line i of n stands at (n - 1 - i, -j), the last line first.</summary>
    public static Map ParseVerticle(string config)
    {
        var lines = SplitLines(config);
        var n = lines.Length;
        var tiles = new List<TileData>();
        for (var i = n - 1; i >= 0; i--)
        {
            var x = n - 1 - i;
            AddLine(tiles, lines[i], j => new Vector2Int(x, -j));
        }

        return new Map(tiles, turned: true, n);
    }

    /// <summary>Line and cell of the text, both counted from 1, that a position on the board was read from.</summary>
    public (int Line, int Cell) TextPlaceOf(Vector2Int position) => turned
        ? (lineCount - position.X, 1 - position.Y)
        : (1 - position.Y, position.X + 1);

    private static string[] SplitLines(string? config) => (config ?? string.Empty).Split('\n');

    private static void AddLine(List<TileData> tiles, string line, Func<int, Vector2Int> place)
    {
        var start = 0;
        var j = 0;
        while (true)
        {
            var tab = line.IndexOf('\t', start);
            var end = tab < 0 ? line.Length : tab;
            tiles.Add(new TileData(place(j), line.Substring(start, end - start)));
            if (tab < 0)
            {
                return;
            }

            start = tab + 1;
            j++;
        }
    }
}
