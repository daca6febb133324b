using System.Globalization;
using System.Text.Json;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;

namespace Huddle.Game;

/// <summary>
/// What the player did on each shipped level beyond its best count: the moves of the best win (to watch again and
/// share) and the best count of a win with no hint taken and no solution watched (its stars are the full ones).
/// Kept under a key of its own, apart from the progress record, so that an older game, which knows only that
/// record, leaves it alone and loses nothing of its own. Two copies of the game sharing the folder keep the better
/// of each.
/// </summary>
public static class PlayerSolutions
{
    public const string KEY = "GameData.solutions";

    private static IPreferenceStore store = new MemoryPreferenceStore();
    private static Dictionary<int, Entry>? entries;

    /// <summary>One level's entry: the best win's moves ("" when none is kept) and the best count won alone (0 when none).</summary>
    public readonly record struct Entry(string Moves, int Alone);

    /// <summary>Starts a fresh run on <paramref name="prefs"/>: read again at the first use.</summary>
    public static void UseStore(IPreferenceStore prefs)
    {
        store = prefs;
        entries = null;
        prefs.MergeOnSave(KEY, (theirs, ours) => Write(Better(Read(theirs, out _), Read(ours, out _))));
    }

    /// <summary>The moves of the level's best win, or null when none is kept.</summary>
    public static string? BestMoves(int level) =>
        Entries().TryGetValue(level, out var entry) && entry.Moves.Length > 0 ? entry.Moves : null;

    /// <summary>The level's best count of a win with no help; 0 when it was never won alone.</summary>
    public static int AloneBest(int level) => Entries().TryGetValue(level, out var entry) ? entry.Alone : 0;

    /// <summary>
    /// The level's best count won alone, or <paramref name="record"/> for a level won before this game kept track of
    /// help (an older game's records, which nothing marks as helped).
    /// </summary>
    public static int AloneBestOrRecord(int level, int record) =>
        Entries().TryGetValue(level, out var entry) ? entry.Alone : record;

    /// <summary>Records a win of <paramref name="moves"/> (the moves from the start); <paramref name="helped"/> when a hint or a watched solution took part.</summary>
    public static void Record(int level, string moves, bool helped)
    {
        if (moves.Length == 0 || !IsMoves(moves))
        {
            return;
        }

        var all = Entries();
        var old = all.GetValueOrDefault(level, new Entry(string.Empty, 0));
        var kept = old.Moves.Length == 0 || moves.Length < old.Moves.Length ? moves : old.Moves;
        var alone = !helped && (old.Alone <= 0 || moves.Length < old.Alone) ? moves.Length : old.Alone;
        var now = new Entry(kept, alone);
        if (now == old)
        {
            return;
        }

        all[level] = now;
        store.SetString(KEY, Write(all));
        store.Save();
    }

    /// <summary>Whether a text is a string of moves: L, R, U and D only.</summary>
    public static bool IsMoves(string text) => text.All(c => c is 'L' or 'R' or 'U' or 'D');

    private static Dictionary<int, Entry> Entries()
    {
        if (entries is null)
        {
            var text = store.HasKey(KEY) ? store.GetString(KEY, string.Empty) : string.Empty;
            entries = Read(text, out var damaged);
            if (damaged)
            {
                // Kept aside before the next win writes over it.
                store.SetString(KEY + ".damaged", text);
            }
        }

        return entries;
    }

    private static Dictionary<int, Entry> Better(Dictionary<int, Entry> theirs, Dictionary<int, Entry> ours)
    {
        foreach (var (level, their) in theirs)
        {
            var mine = ours.GetValueOrDefault(level, new Entry(string.Empty, 0));
            var moves = mine.Moves.Length == 0 || (their.Moves.Length > 0 && their.Moves.Length < mine.Moves.Length) ? their.Moves : mine.Moves;
            var alone = mine.Alone <= 0 || (their.Alone > 0 && their.Alone < mine.Alone) ? their.Alone : mine.Alone;
            ours[level] = new Entry(moves, alone);
        }

        if (entries is not null)
        {
            foreach (var (level, entry) in ours)
            {
                entries[level] = entry;
            }
        }

        return ours;
    }

    // {"edition":3,"levels":[{"level":3,"moves":"RRDL","alone":4}]}: the edition of the shipped levels the numbers
    // belong to, as the progress record's edition says.
    private static string Write(Dictionary<int, Entry> all)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("edition", LevelEditions.CURRENT);
            json.WriteStartArray("levels");
            foreach (var (level, entry) in all.OrderBy(e => e.Key))
            {
                json.WriteStartObject();
                json.WriteNumber("level", level);
                json.WriteString("moves", entry.Moves);
                json.WriteNumber("alone", entry.Alone);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // A damaged text keeps what can be read: an entry that is not a level number with a string of moves is skipped.
    private static Dictionary<int, Entry> Read(string text, out bool damaged)
    {
        damaged = false;
        var all = new Dictionary<int, Entry>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return all;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (!doc.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
            {
                return all;
            }

            // Moves belong to a level's text, not its number: an edition before this one's entries move to the level
            // that holds their text now, or go with their level; written without an edition means this one's.
            var edition = doc.RootElement.TryGetProperty("edition", out var e) && e.TryGetInt32(out var written) ? written : LevelEditions.CURRENT;
            foreach (var item in levels.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Object
                    && item.TryGetProperty("level", out var level) && level.TryGetInt32(out var n) && n > 0
                    && item.TryGetProperty("moves", out var moves) && moves.ValueKind == JsonValueKind.String && IsMoves(moves.GetString()!))
                {
                    var alone = item.TryGetProperty("alone", out var a) && a.TryGetInt32(out var count) && count > 0 ? count : 0;
                    var now = edition >= LevelEditions.CURRENT ? n : edition == LevelEditions.CURRENT - 1 ? LevelEditions.Now(n) : null;
                    if (now is { } moved)
                    {
                        all[moved] = new Entry(moves.GetString()!, alone);
                    }
                }
            }
        }
        catch (JsonException e)
        {
            damaged = true;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The stored solutions could not be read ({e.Message}); the old text is kept under \"{KEY}.damaged\""));
        }

        return all;
    }
}
