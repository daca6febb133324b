using System.Text;
using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.Editor;

/// <summary>
/// The levels a maker saved: text files in the "levels" folder of the data folder, in the pasted reading. A name
/// is the maker's own word, kept to letters, digits, spaces, '-' and '_', so that it can never reach outside
/// the folder; a link placed in the folder, or standing for the folder, is never written or read through. Only a
/// plain file of a level's length is read, never waiting on a pipe.
/// </summary>
public sealed class EditorFiles
{
    public const string FOLDER = "levels";

    public const string EXTENSION = ".txt";

    public const int MAX_NAME = 40;

    private readonly string folder;

    public EditorFiles(string dataFolder)
    {
        folder = Path.Combine(dataFolder, FOLDER);
    }

    public string Folder => folder;

    /// <summary>The saved levels' names, in order.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(folder) || IsLink(folder))
        {
            return Array.Empty<string>();
        }

        return Directory.GetFiles(folder, "*" + EXTENSION)
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(n => NameProblem(n) is null)
            .Order(StringComparer.OrdinalIgnoreCase)
            .ToList();
    }

    /// <summary>Why a name cannot be a saved level's name, or null when it can.</summary>
    public static string? NameProblem(string name)
    {
        if (name.Trim().Length == 0)
        {
            return "Type a name first.";
        }

        if (name.Length > MAX_NAME)
        {
            return $"A name has at most {MAX_NAME} letters.";
        }

        if (name != name.Trim() || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_'))
        {
            return "A name holds only letters, digits, spaces, - and _.";
        }

        return null;
    }

    /// <summary>Writes a level under a name, replacing a level of that name; the reason when it cannot.</summary>
    public string? Save(string name, string text)
    {
        if (NameProblem(name) is { } problem)
        {
            return problem;
        }

        try
        {
            if (IsLink(folder))
            {
                return $"{folder} is a link; levels are not saved through it.";
            }

            if (File.Exists(folder))
            {
                return $"{folder} is a file, not a folder; levels are not saved there.";
            }

            Directory.CreateDirectory(folder);
            var path = PathOf(name);
            if (IsLink(path))
            {
                return $"{path} is a link; it is left as it is.";
            }

            if (Directory.Exists(path))
            {
                return $"{path} is a folder; the level is not saved over it.";
            }

            if (File.Exists(path) && new FileInfo(path).IsReadOnly)
            {
                return $"{path} is read-only; it is left as it is.";
            }

            return Write(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The level could not be saved: " + e.Message;
        }
    }

    // Written aside and then moved over the old file, so a failed save never leaves half a level; the folder is
    // flushed after the rename, so that the new name survives a power cut.
    private string? Write(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = DataFolderFile.Create(temp))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            DataFolderFile.FlushFolder(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return "The level could not be saved: " + e.Message;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the half-made copy of a level that was not saved.
        }
    }

    /// <summary>The text of a saved level, or null with the reason.</summary>
    public string? Read(string name, out string? error)
    {
        error = NameProblem(name);
        if (error is not null)
        {
            return null;
        }

        var path = PathOf(name);
        if (IsLink(folder) || IsLink(path))
        {
            error = $"{(IsLink(folder) ? folder : path)} is a link; levels are not read through it.";
            return null;
        }

        var text = LevelFile.Read(path, out var problem);
        if (text is null)
        {
            error = $"{path} is not a saved level: {problem}.";
        }

        return text;
    }

    private string PathOf(string name) => Path.Combine(folder, name + EXTENSION);

    // A link of either kind, dangling or not: the entry itself is asked, never what it points at.
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;
}
