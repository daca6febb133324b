using System.Globalization;
using System.Text.Json;
using Huddle.Engine.Diagnostics;

namespace Huddle.Engine.Storage;

/// <summary>
/// The desktop's preference store: one JSON object in prefs.json in the data folder, integers as numbers and texts
/// as strings. <see cref="Save"/> writes a temporary file, flushes it to the disk and renames it over the old one,
/// so a crash leaves either the old file or the new one, never half of one. A file that cannot be read is moved
/// aside (its name gets ".corrupt-" and a UTC time stamp), a warning is logged and the store starts empty:
/// nothing the player had is deleted.
/// </summary>
public sealed class JsonFilePreferenceStore : PreferenceValues
{
    public const string FILE_NAME = "prefs.json";

    // Set when a file is there that could be neither read nor moved aside: saving would overwrite what the
    // player had, so the store keeps its values in memory only and says so.
    private bool keepExistingFile;
    private readonly Func<string, string> readAllText;
    private readonly Action<string, string> move;

    public JsonFilePreferenceStore(string folder)
        : this(folder, File.ReadAllText, (from, to) => File.Move(from, to))
    {
    }

    /// <summary>A store of its own in <paramref name="fileName"/> in the data folder, kept the same safe way as prefs.json.</summary>
    public JsonFilePreferenceStore(string folder, string fileName)
        : this(folder, File.ReadAllText, (from, to) => File.Move(from, to), fileName)
    {
    }

    // Tests hand in failing file operations to stand for a file the game may not read or move.
    internal JsonFilePreferenceStore(string folder, Func<string, string> readAllText, Action<string, string> move, string fileName = FILE_NAME)
    {
        this.readAllText = readAllText;
        this.move = move;
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved at start, or null when the file was fine or absent.</summary>
    public string? MovedAsidePath { get; private set; }

    public override void Save()
    {
        if (keepExistingFile)
        {
            Log.Error($"Preferences are not saved: {FilePath} could not be read and is kept as it is");
            return;
        }

        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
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

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is untouched; the values stay in memory for the next save.
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            TryDelete(temp);
        }
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            text = readAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
            return;
        }

        var problem = Parse(text);
        if (problem is null)
        {
            return;
        }

        values.Clear();
        MoveAside(problem);
    }

    /// <summary>Reads the file's values; returns what is wrong with it, or null.</summary>
    private string? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Number when property.Value.TryGetInt32(out var i):
                        values[property.Name] = i;
                        break;
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString()!;
                        break;
                    default:
                        return $"\"{property.Name}\" is neither a whole number nor a text";
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + e.Message;
        }
    }

    private void MoveAside(string problem)
    {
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
            Log.Warning($"Preferences in {FilePath} could not be read ({problem}); moved aside to {target}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepExistingFile = true;
            Log.Warning($"Preferences in {FilePath} could not be read ({problem}) nor moved aside ({e.Message}); starting from defaults and leaving the file alone");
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
