namespace Huddle.Engine.Resources;

/// <summary>
/// Text resources read from a content folder: "Map/map3" is the file Map/map3.txt below the root; a path that
/// names its own extension ("Map/optimal.tsv") is that file.
/// </summary>
public sealed class FolderTextResources : ITextResources
{
    private readonly string root;

    public FolderTextResources(string root)
    {
        this.root = root;
    }

    /// <summary>The content folder copied beside the running program.</summary>
    public static FolderTextResources BesideProgram() => new(AppContext.BaseDirectory);

    public string LoadText(string path)
    {
        var file = Resolve(path);
        if (file is null || !File.Exists(file))
        {
            throw new ResourceNotFoundException(path);
        }

        return File.ReadAllText(file);
    }

    public IReadOnlyList<TextAsset> LoadAllTexts(string folder)
    {
        var dir = Resolve(folder, addExtension: false);
        if (dir is null || !Directory.Exists(dir))
        {
            return Array.Empty<TextAsset>();
        }

        var prefix = folder.TrimEnd('/');
        return Directory.GetFiles(dir, "*.txt")
            .Select(f => new TextAsset(prefix + "/" + Path.GetFileNameWithoutExtension(f), File.ReadAllText(f)))
            .OrderBy(a => a.Path, StringComparer.Ordinal)
            .ToList();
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
