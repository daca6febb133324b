namespace Huddle.Editor;

/// <summary>A saved level: its group (an imported pack's folder, or null for the maker's own levels) and its name.</summary>
public sealed record SavedLevel(string? Group, string Name)
{
    public override string ToString() => Group is null ? Name : Group + "/" + Name;
}
