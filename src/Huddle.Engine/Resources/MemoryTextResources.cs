namespace Huddle.Engine.Resources;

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
            .Where(kv => !Path.HasExtension(kv.Key)) // like a folder's *.txt files: "Map/optimal.tsv" is no text of "Map"
            .OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => new TextAsset(kv.Key, kv.Value))
            .ToList();
    }
}
