namespace Huddle.Engine.Resources;

/// <summary>Read-only text resources by path ("Map/map3") and by folder ("Map").</summary>
public interface ITextResources
{
    /// <summary>The text at <paramref name="path"/>; throws <see cref="ResourceNotFoundException"/> when there is none.</summary>
    string LoadText(string path);

    /// <summary>Every text directly in <paramref name="folder"/>, ordered by path; empty when the folder is missing.</summary>
    IReadOnlyList<TextAsset> LoadAllTexts(string folder);
}
