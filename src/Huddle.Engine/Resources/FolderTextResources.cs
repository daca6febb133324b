using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;

namespace Huddle.Engine.Resources;

/// <summary>
/// Text resources read from a content folder: "Map/map3" is the file Map/map3.txt below the root; a path that
/// names its own extension ("Map/optimal.tsv") is that file. The content ships with the program and does not
/// change while it runs, so a folder read once (the levels, counted at start-up) is answered from memory after.
/// Only plain files of a bounded size are read, never waiting on a pipe: anything else placed there is left out
/// with a warning naming it.
/// </summary>
public sealed class FolderTextResources : ITextResources
{
    /// <summary>The longest text a resource may hold; the shipped levels and their table are far shorter.</summary>
    public const int MAX_CHARACTERS = 400_000;

    private readonly string root;
    private readonly Dictionary<string, IReadOnlyList<TextAsset>> folders = new(StringComparer.Ordinal);

    public FolderTextResources(string root)
    {
        this.root = root;
    }

    /// <summary>The content folder copied beside the running program (in a macOS application, its Resources folder).</summary>
    public static FolderTextResources BesideProgram() => new(ContentRoot(AppContext.BaseDirectory, Directory.Exists));

    /// <summary>
    /// Where the program's content lies: beside the program, as a release folder and a build have it; or, in a macOS
    /// application (Huddle.app/Contents/MacOS/huddle), in Contents/Resources, where that platform keeps it.
    /// </summary>
    public static string ContentRoot(string programFolder, Func<string, bool> folderExists)
    {
        const string CONTENT = "Map";
        if (folderExists(Path.Combine(programFolder, CONTENT)))
        {
            return programFolder;
        }

        var bundleResources = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources"));
        return folderExists(Path.Combine(bundleResources, CONTENT)) ? bundleResources : programFolder;
    }

    public string LoadText(string path)
    {
        var slash = path.LastIndexOf('/');
        if (slash > 0 && !Path.HasExtension(path) && folders.TryGetValue(path[..slash], out var read))
        {
            foreach (var asset in read)
            {
                if (asset.Path == path)
                {
                    return asset.Text;
                }
            }
        }

        var file = Resolve(path);
        if (file is null || !(File.Exists(file) || Directory.Exists(file)))
        {
            throw new ResourceNotFoundException(path);
        }

        return TextFileReader.Read(file, MAX_CHARACTERS, out var problem) ?? throw new ResourceNotFoundException(path, $"{file} is not read: {problem}");
    }

    public IReadOnlyList<TextAsset> LoadAllTexts(string folder)
    {
        var prefix = folder.TrimEnd('/');
        if (folders.TryGetValue(prefix, out var read))
        {
            return read;
        }

        var dir = Resolve(folder, addExtension: false);
        if (dir is null || !Directory.Exists(dir))
        {
            return Array.Empty<TextAsset>();
        }

        var texts = new List<TextAsset>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(dir, "*.txt"))
        {
            var text = TextFileReader.Read(entry, MAX_CHARACTERS, out var problem);
            if (text is null)
            {
                Log.Warning($"{entry} is left out: {problem}");
                continue;
            }

            texts.Add(new TextAsset(prefix + "/" + Path.GetFileNameWithoutExtension(entry), text));
        }

        read = texts.OrderBy(a => a.Path, StringComparer.Ordinal).ToList();
        folders[prefix] = read;
        return read;
    }

    // Resource paths are relative names below the root; anything that would climb out of it is not a resource.
    private string? Resolve(string path, bool addExtension = true)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return null;
        }

        var extension = addExtension && !Path.HasExtension(path) ? ".txt" : string.Empty;
        var full = Path.GetFullPath(Path.Combine(root, path + extension));
        var rootFull = Path.GetFullPath(root);
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }
}
