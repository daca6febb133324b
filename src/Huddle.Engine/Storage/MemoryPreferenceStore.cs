namespace Huddle.Engine.Storage;

/// <summary>A preference store held in memory, for tests and headless runs. Counts its saves.</summary>
public sealed class MemoryPreferenceStore : PreferenceValues
{
    private Dictionary<string, object> saved = new();

    public int SaveCount { get; private set; }

    /// <summary>What the last <see cref="Save"/> flushed, as a new store would read it.</summary>
    public IReadOnlyDictionary<string, object> Saved => saved;

    /// <summary>When set, every save fails with this reason and keeps what was saved before, as a full disk would.</summary>
    public string? FailSavesWith { get; set; }

    public override void Save()
    {
        SaveCount++;
        SaveProblem = FailSavesWith;
        if (FailSavesWith is null)
        {
            saved = new Dictionary<string, object>(values);
        }
    }
}
