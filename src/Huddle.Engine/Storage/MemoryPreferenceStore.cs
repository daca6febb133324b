namespace Huddle.Engine.Storage;

/// <summary>A preference store held in memory, for tests and headless runs. Counts its saves.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new();
    private Dictionary<string, object> saved = new();

    public int SaveCount { get; private set; }

    /// <summary>What the last <see cref="Save"/> flushed, as a new store would read it.</summary>
    public IReadOnlyDictionary<string, object> Saved => saved;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void Save()
    {
        SaveCount++;
        saved = new Dictionary<string, object>(values);
    }
}
