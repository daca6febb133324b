namespace Huddle.Editor;

/// <summary>A deleted level: what it was, and where it waits in the trash until the game closes.</summary>
public sealed record TrashedLevel(SavedLevel Level, string TrashPath);
