using Huddle.Engine.Storage;

namespace Huddle.Game;

/// <summary>
/// A level text read from a file: the FILE of the check, play and solve commands and a file dropped on the window.
/// Only a plain file up to the custom level field's length is read; a folder, a pipe, a device or anything longer
/// is refused with the reason, without waiting on it or reading it whole.
/// </summary>
public static class LevelFile
{
    /// <summary>The longest level text the custom level field holds (a 200 x 200 board fits well within it).</summary>
    public const int MAX_CHARACTERS = 400_000;

    /// <summary>The file's text, or null with what is wrong in <paramref name="problem"/> (such as "it is a device, not a file").</summary>
    public static string? Read(string path, out string problem) => TextFileReader.Read(path, MAX_CHARACTERS, out problem);
}
