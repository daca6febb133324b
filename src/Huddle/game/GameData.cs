using System.Globalization;
using System.Text.Json;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;

namespace Huddle.Game;

/// <summary>
/// The player's progress: every solved level with its best move count, in the order first solved, and the level
/// selected last. One store per run, loaded on first use from the preference text "GameData" and written back
/// whole, then saved, at every recorded win.
/// </summary>
public sealed class GameData
{
    public const string KEY = "GameData";

    /// <summary>Where a stored text that could not be read is kept, so that the player's progress is never lost.</summary>
    public const string DAMAGED_KEY = "GameData.damaged";

    public const int UNLOCK_ALL_LEVELS = 20;

    public const int UNLOCK_ALL_MOVES = 10;

    private static GameData? _instance;

    private static IPreferenceStore store = new MemoryPreferenceStore();

    // Answered by the store when "GameData" holds a number; compared by reference, so no text can stand for it.
    private static readonly string NOT_A_TEXT = new('\0', 1);

    public List<LevelData> data = new();

    public int currentLevel = 1;

    private readonly Dictionary<int, LevelData> dictData = new();

    // The progress text this run last read from or wrote to the preference store. When the store holds another,
    // it took in what another copy of the game saved on the same data folder.
    private string? storedText;

    /// <summary>Set whenever the current level changes or a win is recorded; the level list rebuilds only while it is set.</summary>
    public static bool Dirty = true;

    public static int CurrentLevel
    {
        get => Instance.currentLevel;
        set
        {
            Instance.currentLevel = value;
            Dirty = true;
        }
    }

    private static GameData Instance
    {
        get
        {
            _instance ??= Load();
            TakeInStoredProgress(_instance);
            return _instance;
        }
    }

    /// <summary>Starts a fresh run on <paramref name="prefs"/>: nothing loaded yet, <see cref="Dirty"/> set.</summary>
    public static void UseStore(IPreferenceStore prefs)
    {
        store = prefs;
        _instance = null;
        Dirty = true;
        prefs.MergeOnSave(KEY, MergeProgress);
        PlayerSolutions.UseStore(prefs);
    }

    /// <summary>The level's record, or the no-record marker; a stored count of 0 or less is no record.</summary>
    public static LevelData GetLevelData(int level) =>
        Instance.dictData.TryGetValue(level, out var record) && record.move > 0 ? record : LevelData.None;

    /// <summary>The highest level number with a record, or 0 when nothing is solved yet.</summary>
    public static int HighestSolvedLevel =>
        Instance.dictData.Values.Where(d => d.move > 0).Select(d => d.level).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Records a win; only a strictly lower count replaces the best. The store is written and saved every time.
    /// A stored count of 0 or less is no record and gives way to the next win; a count of 0 or less (a level won
    /// before any move) changes no record.
    /// </summary>
    public static void CompleteLevel(int level, int move)
    {
        var game = Instance;
        var known = game.dictData.TryGetValue(level, out var old) && old.move > 0;
        if (move > 0 && (!known || old.move > move))
        {
            var record = new LevelData(level, move);
            game.dictData[level] = record;
            var index = game.data.FindIndex(d => d.level == level);
            if (index >= 0)
            {
                game.data[index] = record;
            }
            else
            {
                game.data.Add(record);
            }
        }

        Dirty = true;
        Write(game);
    }

    /// <summary>
    /// Moves the stored records of levels that an edition of the shipped levels moved to the level that holds
    /// their text now, drops those of levels that are gone (saying so once in the log) and notes the edition, so
    /// it happens once. Answers the dropped levels' old numbers.
    /// </summary>
    public static IReadOnlyList<int> MoveRecordsToThisEdition()
    {
        if (store.HasKey(LevelEditions.KEY) && store.GetInt(LevelEditions.KEY) >= LevelEditions.CURRENT)
        {
            return [];
        }

        var game = Instance;
        var dropped = new List<int>();
        var moved = new List<LevelData>();
        foreach (var record in game.data)
        {
            if (LevelEditions.Now(record.level) is { } now)
            {
                moved.Add(new LevelData(now, record.move));
            }
            else
            {
                dropped.Add(record.level);
            }
        }

        var hadRecords = game.data.Count > 0;
        game.data.Clear();
        game.data.AddRange(moved);
        game.Index();
        game.currentLevel = LevelEditions.Now(game.currentLevel) ?? 1;
        if (dropped.Count > 0)
        {
            Log.Info($"Records of levels that are no longer in the game are dropped: level {string.Join(", ", dropped)}");
        }

        store.SetInt(LevelEditions.KEY, LevelEditions.CURRENT);
        if (hadRecords || store.HasKey(KEY))
        {
            Dirty = true;
            Write(game);
        }
        else
        {
            store.Save();
        }

        return dropped;
    }

    /// <summary>Stores progress with the first twenty levels solved; it shows from the next start of the game.</summary>
    public static void UnlockAll()
    {
        var running = Instance;
        var unlocked = new GameData();
        for (var n = 1; n <= UNLOCK_ALL_LEVELS; n++)
        {
            unlocked.data.Add(new LevelData(n, UNLOCK_ALL_MOVES));
        }

        Write(unlocked);

        // The running store does not take this text in as if another copy had saved it.
        running.storedText = unlocked.storedText;
    }

    /// <summary>The persisted form: compact JSON, "data" then "currentLevel".</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("data");
            foreach (var entry in data)
            {
                json.WriteStartObject();
                json.WriteNumber("level", entry.level);
                json.WriteNumber("move", entry.move);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteNumber("currentLevel", currentLevel);
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void Write(GameData game)
    {
        var text = game.ToJson();
        game.storedText = text;
        store.SetString(KEY, text);
        store.Save();
    }

    // A save of this copy may have taken in the progress another copy of the game saved (say, when only a switch
    // changed here). The running store folds those records in, so that its next write does not drop them.
    private static void TakeInStoredProgress(GameData game)
    {
        if (!store.HasKey(KEY))
        {
            return;
        }

        var text = store.GetString(KEY, NOT_A_TEXT);
        if (ReferenceEquals(text, game.storedText) || ReferenceEquals(text, NOT_A_TEXT) || text == game.storedText)
        {
            return;
        }

        game.storedText = text;
        if (ParseQuietly(text) is { } other && game.TakeBetterRecords(other).Count > 0)
        {
            Dirty = true;
        }
    }

    private static GameData Load()
    {
        var text = store.HasKey(KEY) ? store.GetString(KEY, NOT_A_TEXT) : string.Empty;
        if (ReferenceEquals(text, NOT_A_TEXT))
        {
            // A number where the progress text belongs: not the game's writing, but the player's file all the same.
            var number = store.GetInt(KEY).ToString(CultureInfo.InvariantCulture);
            var kept = KeepDamaged(number);
            Log.Warning($"Stored progress is damaged (\"{KEY}\" holds the number {number}, not a progress text); starting without records, the old value is kept under \"{kept}\"");
            text = string.Empty;
        }

        var game = string.IsNullOrEmpty(text) ? new GameData() : Parse(text);
        game.Index();
        game.storedText = text;
        return game;
    }

    // Another copy of the game saved its progress since this one last read it: every level keeps the better of the
    // two records (the lowest move count), levels only the other copy solved are added in the order it solved
    // them, and this copy's current level stands. The running store takes in the same records.
    private static string MergeProgress(string theirs, string ours)
    {
        var other = ParseQuietly(theirs);
        var merged = ParseQuietly(ours);
        if (other is null)
        {
            var kept = KeepDamaged(theirs);
            Log.Warning($"Progress another copy of the game saved could not be read; it is kept under \"{kept}\"");
            return ours;
        }

        if (merged is null)
        {
            return ours;
        }

        merged.Index();
        var taken = merged.TakeBetterRecords(other);
        if (_instance is not null && _instance.TakeBetterRecords(other).Count > 0)
        {
            Dirty = true;
        }

        if (taken.Count > 0)
        {
            Log.Info($"Progress another copy of the game saved is kept: level {string.Join(", ", taken)}");
        }

        return merged.ToJson();
    }

    /// <summary>Folds in every record of <paramref name="other"/> that is new or better; answers their levels.</summary>
    private List<int> TakeBetterRecords(GameData other)
    {
        var taken = new List<int>();
        var seen = new HashSet<int>();
        foreach (var record in other.data)
        {
            if (!seen.Add(record.level) || record.move <= 0)
            {
                continue;
            }

            if (dictData.TryGetValue(record.level, out var mine) && mine.move > 0 && mine.move <= record.move)
            {
                continue;
            }

            dictData[record.level] = record;
            var index = data.FindIndex(d => d.level == record.level);
            if (index >= 0)
            {
                data[index] = record;
            }
            else
            {
                data.Add(record);
            }

            taken.Add(record.level);
        }

        return taken;
    }

    private static GameData? ParseQuietly(string text)
    {
        var game = new GameData();
        try
        {
            return Read(text, game) is null ? game : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // The game writes only the full form, so anything else is damage. What can still be read is kept in play
    // (well-formed level entries, a current level number, also those before the point where a cut or garbled text
    // stops making sense), and the whole text is set aside under another key.
    private static GameData Parse(string text)
    {
        var game = new GameData();
        string? problem;
        try
        {
            problem = Read(text, game);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }

        if (problem is not null)
        {
            var kept = KeepDamaged(text);
            Log.Warning($"Stored progress is damaged ({problem}); kept what could be read, the old text is kept under \"{kept}\"");
        }

        return game;
    }

    // Reads token by token, so that everything before a fault is already in the store when the reader gives up.
    private static string? Read(string text, GameData game)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return "not a JSON object";
        }

        string? listProblem = "no \"data\" list";
        var hasCurrent = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            if (name == "data" && reader.TokenType == JsonTokenType.StartArray)
            {
                listProblem = ReadEntries(ref reader, game.data);
            }
            else if (name == "currentLevel" && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var current))
            {
                game.currentLevel = current;
                hasCurrent = true;
            }
            else
            {
                reader.Skip();
            }
        }

        // A text that goes on after its object ends is as damaged as one that stops short.
        if (reader.Read())
        {
            throw new JsonException("text after the end of the progress object");
        }

        return listProblem ?? (hasCurrent ? null : "no \"currentLevel\" number");
    }

    private static string? ReadEntries(ref Utf8JsonReader reader, List<LevelData> into)
    {
        string? problem = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            int? level = null;
            int? move = null;
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var name = reader.GetString();
                    reader.Read();
                    if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) && name is "level" or "move")
                    {
                        if (name == "level")
                        {
                            level = value;
                        }
                        else
                        {
                            move = value;
                        }
                    }
                    else
                    {
                        reader.Skip();
                    }
                }
            }
            else
            {
                reader.Skip();
            }

            if (level is { } l && move is { } m)
            {
                into.Add(new LevelData(l, m));
            }
            else
            {
                problem = "a level entry without \"level\" and \"move\" numbers";
            }
        }

        return problem;
    }

    // A later damaged text never overwrites an earlier one: each gets its own key.
    private static string KeepDamaged(string text)
    {
        var key = DAMAGED_KEY;
        for (var n = 2; store.HasKey(key) && store.GetString(key) != text; n++)
        {
            key = $"{DAMAGED_KEY}-{n}";
        }

        store.SetString(key, text);
        return key;
    }

    // The first entry of a level wins; later duplicates stay in the list but are not indexed.
    private void Index()
    {
        dictData.Clear();
        foreach (var entry in data)
        {
            dictData.TryAdd(entry.level, entry);
        }
    }
}
