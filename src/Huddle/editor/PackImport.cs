namespace Huddle.Editor;

/// <summary>What an import did: the group made, the levels saved into it in the pack's order, and those refused.</summary>
public sealed record PackImport(string? Group, IReadOnlyList<SavedLevel> Saved, IReadOnlyList<PackRefusal> Refused, string? Error = null)
{
    /// <summary>One line for the player: how many came in, and where.</summary>
    public string Summary => Error
        ?? (Saved.Count == 1 ? "Imported 1 level" : $"Imported {Saved.Count} levels") + $" into \"{Group}\""
        + (Refused.Count == 0 ? "." : $"; refused {Refused.Count}: " + string.Join("; ", Refused.Take(3)) + (Refused.Count > 3 ? "; ..." : "."));
}
