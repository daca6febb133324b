using System.Globalization;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Resources;

namespace Huddle.Game;

/// <summary>
/// What the game knows about each shipped level beside its board: the shortest solution's length, the idea
/// in one sentence and the title shown with the level's number. Kept in Map/optimal.tsv, one tab-separated
/// line per level after a header: level, moves, idea, title.
/// </summary>
public sealed class LevelCatalog
{
    public const string PATH = "Map/optimal.tsv";
    public const string HEADER = "level\tmoves\tidea\ttitle";

    private readonly Dictionary<int, LevelEntry> entries;

    private LevelCatalog(Dictionary<int, LevelEntry> entries)
    {
        this.entries = entries;
    }

    public static LevelCatalog Empty { get; } = new(new Dictionary<int, LevelEntry>());

    public int Count => entries.Count;

    public IEnumerable<LevelEntry> Entries => entries.Values.OrderBy(e => e.Level);

    /// <summary>The catalog beside the levels; a missing or damaged file leaves the titles out and says so once.</summary>
    public static LevelCatalog Load(ITextResources resources)
    {
        try
        {
            return Parse(resources.LoadText(PATH));
        }
        catch (ResourceNotFoundException)
        {
            Log.Warning($"no level titles: {PATH} is missing");
            return Empty;
        }
    }

    /// <summary>Reads the table; lines that do not hold a level number and a move count are skipped.</summary>
    public static LevelCatalog Parse(string text)
    {
        var entries = new Dictionary<int, LevelEntry>();
        foreach (var raw in text.Split('\n').Skip(1))
        {
            var cells = raw.TrimEnd('\r').Split('\t');
            if (cells.Length < 2
                || !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                || !int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out var moves))
            {
                continue;
            }

            entries[level] = new LevelEntry(level, moves, cells.Length > 2 ? cells[2].Trim() : "", cells.Length > 3 ? cells[3].Trim() : "");
        }

        return new LevelCatalog(entries);
    }

    public LevelEntry? Entry(int level) => entries.TryGetValue(level, out var e) ? e : null;

    /// <summary>The level's title, or the empty text when the catalog has none.</summary>
    public string Title(int level) => Entry(level)?.Title ?? "";

    /// <summary>Moves of the level's shortest solution, or 0 when unknown.</summary>
    public int Optimal(int level) => Entry(level)?.Moves ?? 0;

    /// <summary>The table as the file holds it.</summary>
    public static string Format(IEnumerable<LevelEntry> rows) =>
        string.Join("\n", rows.Select(e => $"{e.Level}\t{e.Moves}\t{e.Idea}\t{e.Title}").Prepend(HEADER)) + "\n";
}
