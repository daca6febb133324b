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

    /// <summary>The longest title shown with a level's number; a longer one would run across the play screen.</summary>
    public const int MAX_TITLE = 40;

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
        catch (ResourceNotFoundException e)
        {
            Log.Warning($"no level titles: {e.Reason ?? PATH + " is missing"}");
            return Empty;
        }
    }

    /// <summary>
    /// Reads the table. A line that is not a level's (a level number and a move count of at least 1, then its idea
    /// and a title of at most <see cref="MAX_TITLE"/> characters), or a second line for the same level, is left out
    /// with a warning naming it, so that no wrong par or runaway title reaches the screen; a text that does not begin
    /// with the header is not the table, and gives no entries.
    /// </summary>
    public static LevelCatalog Parse(string text)
    {
        var entries = new Dictionary<int, LevelEntry>();
        var lines = text.Split('\n');
        if (!lines[0].StartsWith("level\tmoves", StringComparison.Ordinal))
        {
            // Not the table at all (random bytes, another file): one line says so, rather than one per line.
            Log.Warning($"no level titles or pars: {PATH} does not begin with the header line \"{HEADER.Replace('\t', ' ')}\"");
            return Empty;
        }

        for (var i = 1; i < lines.Length; i++)
        {
            var raw = lines[i].TrimEnd('\r');
            if (raw.Length == 0)
            {
                continue;
            }

            var cells = raw.Split('\t');
            if (cells.Length < 2 || cells.Length > 4
                || !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1
                || !int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out var moves) || moves < 1)
            {
                Warn(i + 1, "it is not a level number and a move count, then an idea and a title, between tabs");
                continue;
            }

            var title = cells.Length > 3 ? cells[3].Trim() : "";
            if (title.Length > MAX_TITLE)
            {
                Warn(i + 1, $"its title has {title.Length} characters, at most {MAX_TITLE}");
                continue;
            }

            if (!entries.TryAdd(level, new LevelEntry(level, moves, cells.Length > 2 ? cells[2].Trim() : "", title)))
            {
                Warn(i + 1, $"level {level} has a line already");
            }
        }

        return new LevelCatalog(entries);
    }

    private static void Warn(int line, string why) =>
        Log.Warning($"{PATH} line {line.ToString(CultureInfo.InvariantCulture)} is left out: {why}");

    public LevelEntry? Entry(int level) => entries.TryGetValue(level, out var e) ? e : null;

    /// <summary>The level's title, or the empty text when the catalog has none.</summary>
    public string Title(int level) => Entry(level)?.Title ?? "";

    /// <summary>Moves of the level's shortest solution, or 0 when unknown.</summary>
    public int Optimal(int level) => Entry(level)?.Moves ?? 0;

    /// <summary>The table as the file holds it.</summary>
    public static string Format(IEnumerable<LevelEntry> rows) =>
        string.Join("\n", rows.Select(e => $"{e.Level}\t{e.Moves}\t{e.Idea}\t{e.Title}").Prepend(HEADER)) + "\n";
}
