namespace Huddle.Engine.Storage;

/// <summary>The values of a preference store, integers and texts by key, held in memory until the store saves them.</summary>
public abstract class PreferenceValues : IPreferenceStore
{
    /// <summary>Every value by key: an <see cref="int"/> or a <see cref="string"/>.</summary>
    protected readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => values[key] = value ?? string.Empty;

    public void DeleteKey(string key) => values.Remove(key);

    public abstract void Save();

    public string? SaveProblem { get; protected set; }

    /// <summary>Only one copy of the game uses a store held in memory, so there is nothing to fold in.</summary>
    public virtual void MergeOnSave(string key, Func<string, string, string> merge)
    {
    }
}
