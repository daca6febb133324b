using System.Text;

namespace Huddle.Editor;

/// <summary>
/// The levels a maker saved: text files in the "levels" folder of the data folder, in the pasted reading. A name
/// is the maker's own word, kept to letters, digits, spaces, '-' and '_', so that it can never reach outside
/// the folder; a link placed in the folder is never written through.
/// </summary>
public sealed class EditorFiles
{
    public const string FOLDER = "levels";

    public const string EXTENSION = ".txt";

    public const int MAX_NAME = 40;

    /// <summary>A saved level larger than this is not one the editor made; it is not read.</summary>
    public const long MAX_BYTES = 1024 * 1024;

    private readonly string folder;

    public EditorFiles(string dataFolder)
    {
        folder = Path.Combine(dataFolder, FOLDER);
    }

    public string Folder => folder;

    /// <summary>The saved levels' names, in order.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(folder))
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

            Directory.CreateDirectory(folder);
            var path = PathOf(name);
            if (IsLink(path))
            {
                return $"{path} is a link; it is left as it is.";
            }

            // Written aside and then moved over the old file, so a failed save never leaves half a level.
            var temp = path + ".tmp";
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The level could not be saved: " + e.Message;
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

        try
        {
            var file = new FileInfo(PathOf(name));
            if (!file.Exists || file.LinkTarget is not null || file.Length > MAX_BYTES)
            {
                error = $"{file.FullName} is not a saved level.";
                return null;
            }

            return File.ReadAllText(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "The level could not be read: " + e.Message;
            return null;
        }
    }

    private string PathOf(string name) => Path.Combine(folder, name + EXTENSION);

    // A link of either kind, dangling or not: the entry itself is asked, never what it points at.
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;
}
