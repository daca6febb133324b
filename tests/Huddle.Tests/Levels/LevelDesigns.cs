namespace Huddle.Tests.Levels;

/// <summary>
/// The shipped levels as drawn on screen (see <see cref="LevelDesign"/> for the tokens). The files in
/// src/Huddle/Map are these boards turned; rewrite them with HUDDLE_WRITE_LEVELS=1 after changing a board here.
/// </summary>
public static class LevelDesigns
{
    public static readonly string[] All =
    [
        // 1. Moving: every move takes the piece one cell; bring it to the goal.
        """
        _ _ _ .g
        _ _ _ .
        _ . . .
        _ . _ _
        .B . _ _
        """,

        // 2. Waking: touch the sleeper from below so the two stand one above the other, like the goals.
        """
        . . . .
        . .g . .
        . .g . .
        . . . .
        . . .b .
        .B . . .
        """,

        // 3. A group: the four sleepers miss one arm of a plus; wake them from the one cell that completes it.
        """
        . . . . .
        . . .b . .
        . .b .b .b .
        . . . . .
        . . . . .
        . .g . . .
        .g .g .g . .
        . .g . . .
        .B . . . .
        """,
    ];
}
