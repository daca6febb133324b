namespace Huddle.Engine.Resources;

/// <summary>A text asset: its path without extension (such as "Map/map3") and its content.</summary>
public sealed record TextAsset(string Path, string Text);

/// <summary>Read-only text resources by path ("Map/map3") and by folder ("Map").</summary>
public interface ITextResources
{
    /// <summary>The text at <paramref name="path"/>; throws <see cref="ResourceNotFoundException"/> when there is none.</summary>
    string LoadText(string path);

    /// <summary>Every text directly in <paramref name="folder"/>, ordered by path; empty when the folder is missing.</summary>
    IReadOnlyList<TextAsset> LoadAllTexts(string folder);
}

/// <summary>A resource that does not exist.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string path)
        : base($"resource not found: {path}")
    {
        Path = path;
    }

    public string Path { get; }
}

/// <summary>Resources for a scene that has none.</summary>
public sealed class MissingTextResources : ITextResources
{
    public string LoadText(string path) => throw new ResourceNotFoundException(path);

    public IReadOnlyList<TextAsset> LoadAllTexts(string folder) => Array.Empty<TextAsset>();
}

/// <summary>Resources held in memory, for tests.</summary>
public sealed class MemoryTextResources : ITextResources
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public MemoryTextResources Add(string path, string text)
    {
        texts[path] = text;
        return this;
    }

    public string LoadText(string path) =>
        texts.TryGetValue(path, out var t) ? t : throw new ResourceNotFoundException(path);

    public IReadOnlyList<TextAsset> LoadAllTexts(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return texts
            .Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal) && kv.Key.IndexOf('/', prefix.Length) < 0)
            .OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => new TextAsset(kv.Key, kv.Value))
            .ToList();
    }
}
