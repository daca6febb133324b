namespace Huddle.Engine.Resources;

/// <summary>Resources for a scene that has none.</summary>
public sealed class MissingTextResources : ITextResources
{
    public string LoadText(string path) => throw new ResourceNotFoundException(path);

    public IReadOnlyList<TextAsset> LoadAllTexts(string folder) => Array.Empty<TextAsset>();
}
