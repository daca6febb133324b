using System.Text;
using Huddle.Board;
using Huddle.Engine.Storage;
using Huddle.Game;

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

    /// <summary>Where deleted levels wait, so that UNDO can bring them back while the game runs.</summary>
    public const string TRASH = ".trash";

    /// <summary>What an exported group is written as, beside the levels (never read as a level).</summary>
    public const string PACK_EXTENSION = ".pack";

    private readonly string folder;

    public EditorFiles(string dataFolder)
    {
        folder = Path.Combine(dataFolder, FOLDER);
    }

    public string Folder => folder;

    /// <summary>The saved levels' names, in order: the maker's own, or a group's (an imported pack's).</summary>
    public IReadOnlyList<string> List(string? group = null)
    {
        var where = group is null ? folder : Path.Combine(folder, group);
        if ((group is not null && NameProblem(group) is not null) || !Directory.Exists(where) || IsLink(where) || IsLink(folder))
        {
            return Array.Empty<string>();
        }

        return Directory.GetFiles(where, "*" + EXTENSION)
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(n => NameProblem(n) is null)
            .Order(StringComparer.OrdinalIgnoreCase)
            .ToList();
    }

    /// <summary>The groups of levels, one folder each inside the levels' folder (the trash is none), in order.</summary>
    public IReadOnlyList<string> Groups()
    {
        if (!Directory.Exists(folder) || IsLink(folder))
        {
            return Array.Empty<string>();
        }

        return Directory.GetDirectories(folder)
            .Where(d => !IsLink(d))
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(n => NameProblem(n) is null)
            .Order(StringComparer.OrdinalIgnoreCase)
            .ToList();
    }

    /// <summary>Every saved level: the maker's own first, then each group's.</summary>
    public IReadOnlyList<SavedLevel> All()
    {
        var all = List().Select(n => new SavedLevel(null, n)).ToList();
        foreach (var group in Groups())
        {
            all.AddRange(List(group).Select(n => new SavedLevel(group, n)));
        }

        return all;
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
    public string? Save(string name, string text, string? group = null)
    {
        if (NameProblem(name) is { } problem)
        {
            return problem;
        }

        if (group is not null && NameProblem(group) is { } groupProblem)
        {
            return groupProblem;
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
            if (group is not null)
            {
                var where = Path.Combine(folder, group);
                if (IsLink(where))
                {
                    return $"{where} is a link; levels are not saved through it.";
                }

                Directory.CreateDirectory(where);
            }

            var path = PathOf(new SavedLevel(group, name));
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
            DataFolderFile.FlushFolder(Path.GetDirectoryName(path)!);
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
    public string? Read(string name, out string? error) => Read(new SavedLevel(null, name), out error);

    /// <summary>The text of a saved level, or null with the reason. Only a plain file of a level's length is read.</summary>
    public string? Read(SavedLevel level, out string? error)
    {
        error = Problem(level);
        if (error is not null)
        {
            return null;
        }

        var path = PathOf(level);
        var link = new[] { folder, Path.GetDirectoryName(path)!, path }.FirstOrDefault(IsLink);
        if (link is not null)
        {
            error = $"{link} is a link; levels are not read through it.";
            return null;
        }

        var text = LevelFile.Read(path, out var problem);
        if (text is null)
        {
            error = $"{path} is not a saved level: {problem}.";
        }

        return text;
    }

    /// <summary>Gives a saved level another name in its place; the reason when it cannot.</summary>
    public string? Rename(SavedLevel level, string newName)
    {
        if ((Problem(level) ?? NameProblem(newName)) is { } problem)
        {
            return problem;
        }

        var to = level with { Name = newName };
        try
        {
            var from = PathOf(level);
            if (!File.Exists(from) || IsLink(from))
            {
                return $"There is no saved level \"{level}\".";
            }

            // A name that differs only in capitals is the same file on some systems: that rename is the maker's own.
            if (File.Exists(PathOf(to)) && !string.Equals(level.Name, newName, StringComparison.OrdinalIgnoreCase))
            {
                return $"A level named \"{newName}\" is already saved.";
            }

            File.Move(from, PathOf(to));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The level could not be renamed: " + e.Message;
        }
    }

    /// <summary>Moves a saved level into the trash, where <see cref="Restore"/> finds it; null with the reason when it cannot.</summary>
    public TrashedLevel? Delete(SavedLevel level, out string? error)
    {
        error = Problem(level);
        if (error is not null)
        {
            return null;
        }

        try
        {
            var from = PathOf(level);
            if (!File.Exists(from) && !IsLink(from))
            {
                error = $"There is no saved level \"{level}\".";
                return null;
            }

            var trash = Path.Combine(folder, TRASH);
            if (IsLink(trash))
            {
                error = $"{trash} is a link; nothing is moved into it.";
                return null;
            }

            Directory.CreateDirectory(trash);
            var stem = (level.Group is null ? "" : level.Group + " - ") + level.Name;
            var kept = Path.Combine(trash, stem + EXTENSION);
            for (var n = 2; File.Exists(kept) || IsLink(kept); n++)
            {
                kept = Path.Combine(trash, $"{stem} ({n}){EXTENSION}");
            }

            // A link is moved as the link it is; what it points at is never touched.
            File.Move(from, kept);
            return new TrashedLevel(level, kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "The level could not be deleted: " + e.Message;
            return null;
        }
    }

    /// <summary>Brings a deleted level back under its name; the reason when it cannot (such as a new level of that name).</summary>
    public string? Restore(TrashedLevel trashed)
    {
        try
        {
            var to = PathOf(trashed.Level);
            if (File.Exists(to) || IsLink(to))
            {
                return $"A level named \"{trashed.Level}\" is saved again meanwhile; the deleted one stays in {TRASH}.";
            }

            if (!File.Exists(trashed.TrashPath))
            {
                return $"The deleted level \"{trashed.Level}\" is no longer in {TRASH}.";
            }

            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Move(trashed.TrashPath, to);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The level could not be brought back: " + e.Message;
        }
    }

    /// <summary>Deleted levels are gone for good once the game closes.</summary>
    public void EmptyTrash()
    {
        var trash = Path.Combine(folder, TRASH);
        try
        {
            if (IsLink(trash))
            {
                // Only the link goes: the folder it points at is not the game's.
                File.Delete(trash);
            }
            else if (Directory.Exists(trash))
            {
                Directory.Delete(trash, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Huddle.Engine.Diagnostics.Log.Warning($"Could not empty {trash}: {e.Message}");
        }
    }

    /// <summary>
    /// Imports every level of a pack into a group of its own, named after the pack (a second pack of that name gets
    /// a number); levels that cannot be built or named are refused with the reason, the rest are saved.
    /// </summary>
    public PackImport Import(string packName, string packText)
    {
        var reading = LevelPack.Read(packText);
        var refused = reading.Refused.ToList();
        var good = new List<PackLevel>();
        foreach (var level in reading.Levels)
        {
            var read = LevelTextReader.Default.Read(level.Text, isCustom: true);
            if (read.Failure is { } failure)
            {
                refused.Add(new PackRefusal(level.Number, level.Title, failure.Message));
            }
            else
            {
                good.Add(level);
            }
        }

        var group = FreeGroupName(GroupNameOf(packName));
        var saved = new List<SavedLevel>();
        foreach (var level in good)
        {
            var name = LevelNameOf(level);
            if (Save(name, level.Text, group) is { } error)
            {
                refused.Add(new PackRefusal(level.Number, level.Title, error));
            }
            else
            {
                saved.Add(new SavedLevel(group, name));
            }
        }

        refused.Sort((a, b) => a.Number.CompareTo(b.Number));
        return new PackImport(group, saved, refused);
    }

    /// <summary>Reads a pack file and imports it; a file that cannot be read imports nothing and says why.</summary>
    public PackImport ImportFile(string path)
    {
        var text = TextFileReader.Read(path, LevelPack.MAX_CHARACTERS, out var problem);
        if (text is null)
        {
            return new PackImport(null, Array.Empty<SavedLevel>(), Array.Empty<PackRefusal>(), $"Could not read {Path.GetFileName(path)}: {problem}");
        }

        return Import(Path.GetFileNameWithoutExtension(path), text);
    }

    /// <summary>A group's levels as a pack: titles without the numbers the import put in front.</summary>
    public string ExportText(string? group, out IReadOnlyList<string> unread)
    {
        var levels = new List<PackLevel>();
        var failed = new List<string>();
        var number = 0;
        foreach (var name in List(group))
        {
            if (Read(new SavedLevel(group, name), out var error) is { } text)
            {
                levels.Add(new PackLevel(++number, TitleOf(name), text));
            }
            else
            {
                failed.Add(error!);
            }
        }

        unread = failed;
        return LevelPack.Format(levels);
    }

    /// <summary>Writes a group as a pack file beside the levels (levels/GROUP.pack); its path, or null with the reason.</summary>
    public string? Export(string? group, out string? error, out IReadOnlyList<string> unread)
    {
        var text = ExportText(group, out unread);
        var name = group ?? FOLDER;
        var path = Path.Combine(folder, name + PACK_EXTENSION);
        error = null;
        try
        {
            if (IsLink(folder) || IsLink(path))
            {
                error = $"{path} is a link; it is left as it is.";
                return null;
            }

            Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.Delete(temp);
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "The pack could not be written: " + e.Message;
            return null;
        }
    }

    /// <summary>A pack level's saved name: its number in the pack, so the group keeps the pack's order, then its title.</summary>
    public static string LevelNameOf(PackLevel level) => level.Number.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + " " + level.Title;

    /// <summary>The title inside a saved name: the name without the pack number an import put in front.</summary>
    public static string TitleOf(string name) =>
        name.Length > 4 && name[3] == ' ' && char.IsAsciiDigit(name[0]) && char.IsAsciiDigit(name[1]) && char.IsAsciiDigit(name[2]) ? name[4..] : name;

    /// <summary>A pack file's name made into a group's name: only what a name may hold, so it stays inside the folder.</summary>
    public static string GroupNameOf(string packName)
    {
        var kept = new string(packName.Select(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' ? c : '_').ToArray()).Trim();
        kept = kept.Length > MAX_NAME - 4 ? kept[..(MAX_NAME - 4)].Trim() : kept;
        return kept.Length == 0 || kept.All(c => c == '_') ? "pack" : kept;
    }

    private string FreeGroupName(string name)
    {
        var taken = new HashSet<string>(Groups(), StringComparer.OrdinalIgnoreCase);
        var free = name;
        for (var n = 2; taken.Contains(free) || Directory.Exists(Path.Combine(folder, free)) || File.Exists(Path.Combine(folder, free)); n++)
        {
            free = $"{name} {n}";
        }

        return free;
    }

    private static string? Problem(SavedLevel level) =>
        NameProblem(level.Name) ?? (level.Group is null ? null : NameProblem(level.Group));

    private string PathOf(SavedLevel level) =>
        level.Group is null ? Path.Combine(folder, level.Name + EXTENSION) : Path.Combine(folder, level.Group, level.Name + EXTENSION);

    // A link of either kind, dangling or not: the entry itself is asked, never what it points at.
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;
}
