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

    /// <summary>Why the last <see cref="Save"/> could not keep the values (a read-only or full disk), or null when it did.</summary>
    string? SaveProblem { get; }

    /// <summary>
    /// Says how a text that another copy of the game saved under <paramref name="key"/> meanwhile is folded into
    /// this copy's own at the next save: <paramref name="merge"/> gets theirs, then ours (theirs again when this copy
    /// holds none), and answers the text to save. It is called also when this copy has not changed its text since,
    /// so that the key's owner learns what the other copy saved. A store that only one copy of the game can use has
    /// nothing to fold and ignores it.
    /// </summary>
    void MergeOnSave(string key, Func<string, string, string> merge);
}
