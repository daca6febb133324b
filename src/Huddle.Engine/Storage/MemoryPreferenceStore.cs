namespace Huddle.Engine.Storage;

/// <summary>A preference store held in memory, for tests and headless runs. Counts its saves.</summary>
public sealed class MemoryPreferenceStore : PreferenceValues
{
    private Dictionary<string, object> saved = new();

    public int SaveCount { get; private set; }

    /// <summary>What the last <see cref="Save"/> flushed, as a new store would read it.</summary>
    public IReadOnlyDictionary<string, object> Saved => saved;

    public override void Save()
    {
        SaveCount++;
        saved = new Dictionary<string, object>(values);
    }
}
