namespace Huddle.Engine.Storage;

/// <summary>What stands at a path: only a regular file holds a text the game may read.</summary>
public enum FileKind
{
    Unknown = 0,
    RegularFile = 1,
    Folder = 2,
    Pipe = 3,
    Device = 4,
    Socket = 5,
    Link = 6,
}
