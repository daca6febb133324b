using System.Globalization;
using System.Text;
using System.Text.Json;
using Huddle.Engine.Diagnostics;

namespace Huddle.Engine.Storage;

/// <summary>
/// The desktop's preference store: one JSON object in prefs.json in the data folder, integers as numbers and texts
/// as strings. <see cref="Save"/> writes a temporary file, flushes it to the disk, renames it over the old one and
/// flushes the folder, so a crash leaves either the old file or the new one, never half of one. A file that cannot
/// be read (damaged, or too large to be preferences) is moved aside (its name gets ".corrupt-" and a UTC time
/// stamp), a warning is logged and the store keeps only the entries that still read (none for a file that is no
/// JSON object): nothing the player had is deleted.
/// Two copies of the game may share the folder: each save holds the folder's lock while it reads what is on the disk
/// and writes, keeps the other copy's changes to values this copy did not change, and folds texts together where a
/// merge was given (<see cref="MergeOnSave"/>), so neither copy's progress is lost.
/// </summary>
public sealed class JsonFilePreferenceStore : PreferenceValues
{
    public const string FILE_NAME = "prefs.json";
    public const string TEMP_SUFFIX = ".tmp";

    /// <summary>Preferences are a few switches and one progress text; a larger file is not the game's.</summary>
    public const int MAX_CHARACTERS = 4 * 1024 * 1024;

    // How long a save waits for another copy's save to finish before it goes ahead alone.
    private const int LOCK_TRIES = 100;
    private static readonly TimeSpan LOCK_PAUSE = TimeSpan.FromMilliseconds(10);

    // Set when a file is there that could be neither read nor moved aside: saving would overwrite what the
    // player had, so the store keeps its values in memory only and says so.
    private bool keepExistingFile;
    private readonly Func<string, (string? Text, string Problem)> readText;
    private readonly Action<string, string> move;
    private readonly Dictionary<string, Func<string, string, string>> merges = new(StringComparer.Ordinal);

    // The file as this copy last read or wrote it, and its values: what differs from them on the disk was saved
    // by another copy, and what differs from them here was changed by this one.
    private string? syncedText;
    private Dictionary<string, object> synced = new(StringComparer.Ordinal);

    public JsonFilePreferenceStore(string folder)
        : this(folder, ReadBounded, (from, to) => File.Move(from, to), FILE_NAME)
    {
    }

    /// <summary>A store of its own in <paramref name="fileName"/> in the data folder, kept the same safe way as prefs.json.</summary>
    public JsonFilePreferenceStore(string folder, string fileName)
        : this(folder, ReadBounded, (from, to) => File.Move(from, to), fileName)
    {
    }

    // Tests hand in failing file operations to stand for a file the game may not read or move.
    internal JsonFilePreferenceStore(string folder, Func<string, string> readAllText, Action<string, string> move, string fileName = FILE_NAME)
        : this(folder, path => (readAllText(path), string.Empty), move, fileName)
    {
    }

    private JsonFilePreferenceStore(string folder, Func<string, (string? Text, string Problem)> readText, Action<string, string> move, string fileName)
    {
        this.readText = readText;
        this.move = move;
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        using (TryLock(wait: false))
        {
            RemoveLeftoverTemp();
            Load();
        }
    }

    public string Folder { get; }

    public string FilePath { get; }

    private string TempPath => FilePath + TEMP_SUFFIX;

    /// <summary>Where an unreadable file was moved at start, or null when the file was fine or absent.</summary>
    public string? MovedAsidePath { get; private set; }

    public override void MergeOnSave(string key, Func<string, string, string> merge) => merges[key] = merge;

    public override void Save()
    {
        if (keepExistingFile)
        {
            Log.Error($"Preferences are not saved: {FilePath} could not be read and is kept as it is");
            SaveProblem = $"{FilePath} could not be read and is kept as it is";
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            using (TryLock(wait: true))
            {
                TakeInOtherCopysChanges();
                if (keepExistingFile)
                {
                    SaveProblem = $"{FilePath} could not be read and is kept as it is";
                    return;
                }

                var text = Serialise();
                Write(text);
                syncedText = text;
                synced = new Dictionary<string, object>(values, StringComparer.Ordinal);
                SaveProblem = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is untouched; the values stay in memory for the next save.
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            SaveProblem = e.Message;
            TryDelete(TempPath);
        }
    }

    private void Write(string text)
    {
        using (var stream = DataFolderFile.Create(TempPath))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }

        File.Move(TempPath, FilePath, overwrite: true);
        DataFolderFile.FlushFolder(Folder);
    }

    private string Serialise()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is int i)
                {
                    writer.WriteNumber(key, i);
                }
                else
                {
                    writer.WriteString(key, (string)value);
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Another copy of the game on the same folder may have saved since this one last read or wrote the file.
    private void TakeInOtherCopysChanges()
    {
        if (ReadFile() is not var (text, problem))
        {
            return;
        }

        if (text is null)
        {
            MoveAside(problem!);
            return;
        }

        if (text == syncedText)
        {
            return;
        }

        var theirs = new Dictionary<string, object>(StringComparer.Ordinal);
        var damage = Parse(text, theirs);
        if (damage is not null)
        {
            MoveAside(damage);
            return;
        }

        foreach (var (key, their) in theirs)
        {
            var oursChanged = values.TryGetValue(key, out var ours) != synced.TryGetValue(key, out var before)
                || (ours is not null && !ours.Equals(before));
            if (!oursChanged)
            {
                // A merged key's owner keeps its own copy of the value in play: it hears of the other copy's text
                // too, or its next write would put back what it held before and lose what the other copy saved.
                values[key] = their is string saved && merges.TryGetValue(key, out var takeIn) ? takeIn(saved, ours as string ?? saved) : their;
            }
            else if (ours is string mine && their is string other && mine != other && merges.TryGetValue(key, out var merge))
            {
                values[key] = merge(other, mine);
            }
        }

        Log.Info($"Another copy of the game saved {FilePath} meanwhile; its changes are kept");
    }

    private void Load()
    {
        if (ReadFile() is not var (text, problem))
        {
            return;
        }

        if (text is null)
        {
            MoveAside(problem!);
            return;
        }

        var damage = Parse(text, values);
        if (damage is null)
        {
            syncedText = text;
            synced = new Dictionary<string, object>(values, StringComparer.Ordinal);
            return;
        }

        // The entries that read (whole numbers and texts of an object) stay in play; the rest start from defaults,
        // and the whole file is kept aside.
        MoveAside(damage, values.Count);
    }

    /// <summary>Null when there is no prefs.json; else its text, or what keeps it from being read.</summary>
    private (string? Text, string? Problem)? ReadFile()
    {
        try
        {
            return File.Exists(FilePath) ? readText(FilePath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    private static (string? Text, string Problem) ReadBounded(string path) =>
        (TextFileReader.Read(path, MAX_CHARACTERS, out var problem), problem);

    /// <summary>Reads the file's values into <paramref name="into"/>; returns what is wrong with it, or null.</summary>
    private static string? Parse(string text, Dictionary<string, object> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }

            string? problem = null;
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Number when property.Value.TryGetInt32(out var i):
                        into[property.Name] = i;
                        break;
                    case JsonValueKind.String:
                        into[property.Name] = property.Value.GetString()!;
                        break;
                    default:
                        problem ??= $"\"{property.Name}\" is neither a whole number nor a text";
                        break;
                }
            }

            return problem;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + e.Message;
        }
    }

    private void MoveAside(string problem, int kept = 0)
    {
        var start = kept > 0
            ? $"keeping the {kept.ToString(CultureInfo.InvariantCulture)} {(kept == 1 ? "entry" : "entries")} that read, the rest from defaults"
            : "starting from defaults";
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(target); n++)
        {
            target = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            move(FilePath, target);
            MovedAsidePath = target;
            syncedText = null;
            Log.Warning($"Preferences in {FilePath} could not be read ({problem}); moved aside to {target}, {start}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepExistingFile = true;
            Log.Warning($"Preferences in {FilePath} could not be read ({problem}) nor moved aside ({e.Message}); {start} and leaving the file alone");
        }
    }

    // A save that was cut off (the game killed, the power gone) leaves its temporary file; prefs.json itself is
    // whole, the old one or the new one, so the leftover holds nothing the player needs.
    private void RemoveLeftoverTemp()
    {
        if (File.Exists(TempPath) || new FileInfo(TempPath).LinkTarget is not null)
        {
            TryDelete(TempPath);
            Log.Info($"Removed {TempPath}, left by a save that was cut off");
        }
    }

    /// <summary>
    /// Holds the data folder's lock while this copy reads and writes, so that two copies never write the temporary
    /// file at once; null when there is no lock to be had (the folder is not there yet, or the system has no such
    /// lock), and then the rename alone keeps the file whole.
    /// </summary>
    private IDisposable? TryLock(bool wait)
    {
        if (!LinuxFileCalls.Available || !Directory.Exists(Folder))
        {
            return null;
        }

        for (var attempt = 1; ; attempt++)
        {
            var held = LinuxFileCalls.TryLockFolder(Folder);
            if (held is not null || !wait || attempt >= LOCK_TRIES)
            {
                return held;
            }

            // Another copy is saving right now; a save takes milliseconds.
            Thread.Sleep(LOCK_PAUSE);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the next save writes over it.
        }
    }
}
