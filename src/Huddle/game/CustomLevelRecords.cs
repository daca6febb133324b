using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Huddle.Board;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;

namespace Huddle.Game;

/// <summary>
/// The best move count of every pasted or saved level the player has won, kept apart from the shipped levels'
/// progress under a preference text of its own. A level is known by its board, not by where it came from: the
/// key is a hash of the text's cells as the board reads them (each cell's place from the top-left corner and its
/// codes), so a copy with other spacing or line ends keeps the same record, and two levels differing in one cell
/// keep two.
/// </summary>
public static class CustomLevelRecords
{
    public const string KEY = "CustomLevels";

    public const string DAMAGED_KEY = "CustomLevels.damaged";

    private static IPreferenceStore store = new MemoryPreferenceStore();
    private static Dictionary<string, int>? best;

    /// <summary>Starts a fresh run on <paramref name="prefs"/>; another copy's records are folded in at each save.</summary>
    public static void UseStore(IPreferenceStore prefs)
    {
        store = prefs;
        best = null;
        prefs.MergeOnSave(KEY, Merge);
    }

    /// <summary>The key of a level text: the hash of its cells as the board reads them; null for a text that builds no board.</summary>
    public static string? KeyOf(string levelText)
    {
        var read = LevelTextReader.Default.Read(levelText, isCustom: true);
        if (read.Failure is not null || read.Bounds() is not { } bounds)
        {
            return null;
        }

        var normal = new StringBuilder();
        foreach (var cell in read.Cells)
        {
            normal.Append(cell.Position.X - bounds.Min.X).Append(',').Append(bounds.Max.Y - cell.Position.Y).Append(':');
            foreach (var code in read.CodesOf(cell))
            {
                normal.Append(code.Name).Append('#');
            }

            normal.Append('\n');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(normal.ToString())));
    }

    /// <summary>The level's best winning move count, or 0 when it has no record.</summary>
    public static int Best(string levelText) => KeyOf(levelText) is { } key ? BestOf(key) : 0;

    public static int BestOf(string key) => Records.TryGetValue(key, out var move) ? move : 0;

    /// <summary>Records a win; only a lower count replaces the best, and a win before any move records nothing.</summary>
    public static void CompleteLevel(string levelText, int move)
    {
        if (move <= 0 || KeyOf(levelText) is not { } key)
        {
            return;
        }

        var records = Records;
        if (records.TryGetValue(key, out var old) && old <= move)
        {
            return;
        }

        records[key] = move;
        store.SetString(KEY, ToJson(records));
        store.Save();
    }

    private static Dictionary<string, int> Records => best ??= Load();

    private static Dictionary<string, int> Load()
    {
        if (!store.HasKey(KEY))
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        var text = store.GetString(KEY);
        if (Parse(text) is { } records)
        {
            return records;
        }

        store.SetString(DAMAGED_KEY, text);
        Log.Warning($"Stored records of your own levels are damaged; starting without them, the old text is kept under \"{DAMAGED_KEY}\"");
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }

    // Another copy of the game saved its records meanwhile: each level keeps the lower of the two counts.
    private static string Merge(string theirs, string ours)
    {
        var merged = Parse(ours);
        var other = Parse(theirs);
        if (merged is null || other is null)
        {
            return merged is null ? theirs : ours;
        }

        foreach (var (key, move) in other)
        {
            if (!merged.TryGetValue(key, out var mine) || move < mine)
            {
                merged[key] = move;
                if (best is not null && (!best.TryGetValue(key, out var running) || move < running))
                {
                    best[key] = move;
                }
            }
        }

        return ToJson(merged);
    }

    private static string ToJson(Dictionary<string, int> records)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("records");
            foreach (var (key, move) in records.OrderBy(r => r.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject();
                json.WriteString("level", key);
                json.WriteNumber("move", move);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static Dictionary<string, int>? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("records", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            var records = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind == JsonValueKind.Object
                    && entry.TryGetProperty("level", out var level) && level.ValueKind == JsonValueKind.String
                    && entry.TryGetProperty("move", out var move) && move.ValueKind == JsonValueKind.Number && move.TryGetInt32(out var count) && count > 0)
                {
                    var key = level.GetString()!;
                    records[key] = records.TryGetValue(key, out var seen) ? Math.Min(seen, count) : count;
                }
            }

            return records;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
