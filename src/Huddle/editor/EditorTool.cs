namespace Huddle.Editor;

/// <summary>One entry of the editor's palette: what a click paints, and on which layer of the cell.</summary>
public sealed record EditorTool(string Name, string Label, EditorLayer Layer, string? Code)
{
    public const string HOLE = "hole";

    /// <summary>Every code the game knows, in the palette's order.</summary>
    public static readonly IReadOnlyList<EditorTool> All = new EditorTool[]
    {
        new("0", "FLOOR", EditorLayer.Ground, "0"),
        new("00", "FLOOR 2", EditorLayer.Ground, "00"),
        new("1", "RED FLOOR", EditorLayer.Ground, "1"),
        new("2", "BLUE FLOOR", EditorLayer.Ground, "2"),
        new("3", "YELLOW FLOOR", EditorLayer.Ground, "3"),
        new("-1", "WALL", EditorLayer.Ground, "-1"),
        new(HOLE, "NO FLOOR", EditorLayer.Ground, null),
        new("goal", "GOAL", EditorLayer.Object, "goal"),
        new("black_hole", "BLACK HOLE", EditorLayer.Object, "black_hole"),
        new("trap_hole", "TRAP", EditorLayer.Object, "trap_hole"),
        new("red_1", "RED", EditorLayer.Piece, "red_1"),
        new("red_0", "RED ASLEEP", EditorLayer.Piece, "red_0"),
        new("blue_1", "BLUE", EditorLayer.Piece, "blue_1"),
        new("blue_0", "BLUE ASLEEP", EditorLayer.Piece, "blue_0"),
        new("yellow_1", "YELLOW", EditorLayer.Piece, "yellow_1"),
        new("yellow_0", "YELLOW ASLEEP", EditorLayer.Piece, "yellow_0"),
    };

    public static EditorTool Named(string name) => All.First(t => t.Name == name);
}
