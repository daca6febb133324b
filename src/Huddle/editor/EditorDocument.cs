namespace Huddle.Editor;

/// <summary>Which saved level a board in the editor is: its name (null until it is saved) and its text as saved.</summary>
public sealed class EditorDocument
{
    public EditorDocument(string? name, string? savedText)
    {
        Name = name;
        SavedText = savedText;
    }

    public string? Name { get; set; }

    public string? SavedText { get; set; }
}
