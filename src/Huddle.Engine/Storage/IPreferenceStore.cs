namespace Huddle.Engine.Storage;

/// <summary>Integers and texts by key; nothing reaches durable storage until <see cref="Save"/>.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Flushes every value to durable storage.</summary>
    void Save();
}
