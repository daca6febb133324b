namespace Huddle.SceneSetup;

/// <summary>How the game scene starts: what the command line asked for.</summary>
public sealed record GameSceneOptions
{
    /// <summary>Open straight into this shipped level (from 1), or null for the home screen.</summary>
    public int? Level { get; init; }

    /// <summary>The player's data folder, where the analytics events are kept; none in tests and headless runs.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// Move the stored records of an earlier edition of the shipped levels to the levels that hold their texts now
    /// (the game does; a test that stores progress of its own leaves it off).
    /// </summary>
    public bool MoveOldRecords { get; init; }

    /// <summary>Where the key bindings are kept (controls.json on the desktop); in memory when none is given.</summary>
    public Huddle.Engine.Storage.IPreferenceStore? Controls { get; init; }
}
