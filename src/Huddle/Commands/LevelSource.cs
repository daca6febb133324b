using Huddle.Engine.Resources;
using Huddle.Game;

namespace Huddle.Commands;

/// <summary>
/// The level a headless command works on: a level file (a shipped level's turned layout, or with --custom a
/// pasted level's rows) or shipped level N.
/// </summary>
public sealed class LevelSource
{
    public LevelSource(string? file, int? level, bool isCustom)
    {
        File = file;
        Level = level;
        IsCustom = isCustom;
    }

    public string? File { get; }

    public int? Level { get; }

    public bool IsCustom { get; }

    /// <summary>
    /// The level's text: the file's, or shipped level N's from <paramref name="resources"/>; null with
    /// <paramref name="error"/> set when the file cannot be read or there is no such level (a mistake on the
    /// command line, exit code 2 in every command).
    /// </summary>
    public string? ReadText(ITextResources resources, out string error) =>
        File is not null ? ReadFile(out error) : ReadShipped(resources, Level!.Value, out error);

    /// <summary>The level file's text, or null with <paramref name="error"/> set when it cannot be read.</summary>
    public string? ReadFile(out string error)
    {
        var text = LevelFile.Read(File!, out var problem);
        error = text is null ? $"cannot read {File}: {problem}" : string.Empty;
        return text;
    }

    /// <summary>Shipped level <paramref name="level"/>'s text, or null with <paramref name="error"/> saying there is no such level.</summary>
    public static string? ReadShipped(ITextResources resources, int level, out string error)
    {
        error = string.Empty;
        try
        {
            return resources.LoadText("Map/map" + level);
        }
        catch (ResourceNotFoundException e)
        {
            error = e.Reason ?? $"there is no level {level}; the game has {resources.LoadAllTexts("Map").Count} levels";
            return null;
        }
    }
}
