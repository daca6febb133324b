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

        // 4. A wall holds one piece back while the other moves on: that is how two pieces change places.
        """
        . . . .
        . . # .g
        . . . .B
        # . . .
        .g .B . .
        . . . .
        """,

        // 5. Trains: a line of pieces goes round a corner one piece at a time.
        """
        _ _ . .g .g .g
        _ _ . _ _ _
        _ _ . _ _ _
        .B . .b .b _ _
        """,

        // 6. Colour floors: a blue floor lets the blue piece through and stops the red one.
        """
        . .R .g .B .
        . 2 . 2 .
        . 2 . 2 .
        . . . . .
        . # .g # .
        . . . . .
        """,

        // 7. The red rule: when one red piece is stopped, every red piece stays, and the blue one walks on alone.
        """
        . . . .g .R
        . # . . .
        . . . # .
        . .B .g .R .
        # . . . .g
        . . . . .
        """,

        // 8. The yellow rule: yellow never steps into a cell another piece has just left, so it cannot follow.
        """
        . .g . .
        . . . .
        . # . .
        . . . #
        .B .g .Y .
        . . . .
        """,

        // 9. Black holes: a piece that enters one is lost; steer the pair around them.
        """
        . . . . .
        . .o .g .B .
        . .g . .o .
        .B . . . .
        .o . . . .
        . . . . .
        """,

        // 10. Three pieces, two goals: one piece has to be given to the black hole.
        """
        . . . . .
        . . . . .
        . . .o .B .
        . . .g . .
        .B .g . . .
        . .B . . .
        """,

        // 11. A hidden trap holds once: after a piece has crossed it, it is a hole.
        """
        . . # . .
        .g . .t . .
        . . # .B .
        . . .B .g .
        . . . . .
        . . . . .
        """,

        // 12. A train over a trap: the front piece crosses, the one behind falls in; a way to lose exactly one piece.
        """
        _ . . .g _
        . . .t .B .B
        . # . # .
        . . . . .
        . . .o . .
        . . .B .g .
        """,

        // 13. Three pieces among pillars: the pillars are the only way to pull the line apart.
        """
        . . .g .B .
        . # .B # .g
        . . . .B .
        . . # . .
        # . . . #
        . . . . .
        .g # . . .
        """,

        // 14. A diamond of blue floor: the red piece must walk around it, the sleeper waits behind it.
        """
        _ .B .g .b _
        . . 2 . .
        .g 2 . 2 .
        .R . 2 . .g
        . . . . .
        . # . # .
        """,

        // 15. Two reds and two blues: the reds move only together, so the blues do the rearranging.
        """
        . .R . . . .
        . .g # . . .
        .g . . . # .
        # . . . . .g
        . . .R # . .
        .B . .g .B . .
        """,

        // 16. Two yellows and a blue in a cross of walls around a black hole.
        """
        . . . . .
        . # .Y # .
        . .B .o .Y .
        . # .g # .
        . . . . .
        .g . . . .
        """,

        // 17. Yellow, two blues, four traps and a hole: yellow will not follow onto a trap just opened.
        """
        . . . . .g
        . .t .t . .
        . # . # .Y
        . . .o . .
        . .B .B . .
        . .t .g .t .
        """,

        // 18. Three pieces, two goals and four traps: choose which piece the traps take.
        """
        . .t . . .B
        . # .R # .g
        . . . .t .B
        .t . . . .
        .g # . # .
        . . . . .
        """,

        // 19. Two reds wake a blue sleeper among four traps.
        """
        . . . . .
        . .t .g .t .
        . . # . .R
        . . . .R .
        .t . .g . .t
        .b .g . . .
        """,

        // 20. A red-floor diamond: the red piece cuts across it, the blue piece walks around.
        """
        _ . .b . _
        .B . 1 . .
        .g 1 .g 1 .
        .R . 1 . .
        . . . . .
        . . . . .g
        """,

        // 21. Yellow wakes two sleepers; they can follow yellow, yellow cannot follow them.
        """
        . .g .Y . .
        . # . . .g
        . . . # .
        . . . . .
        . . .g . .
        .y . . . .b
        """,

        // 22. All three colours and all three colour floors.
        """
        . . . . .B .g
        . 1 1 . 2 .
        . 1 # # 2 .
        .g . . .g . .
        .R . 3 3 .Y .
        . . . . . .
        """,

        // 23. Traps, black holes, a blue sleeper and a yellow piece.
        """
        _ . . . _
        . .B .t . .
        . .t # .t .
        .Y .g . . .
        . .o . .o .b
        . . .g . .g
        """,

        // 24. Yellow and red wake a blue sleeper between traps and pillars.
        """
        .g .b . . .
        . # . # .
        . . . . .g
        . .t .g .t .Y
        . . . .R .
        . # . # .
        . . . . .
        """,

        // 25. Three reds and a blue for three goals: a trap or the hole must take one red.
        """
        . . . . . .
        . # . . # .
        . . .o . . .
        . .B .g .g .t .R
        .g # . .R # .
        . . . .R . .
        . . . . . .
        """,

        // 26. A red pair and a yellow pair with a strip of yellow floor.
        """
        .R . . . . _
        . # .g . . .y
        . .R 3 3 # .
        . . . .g . .
        # . . .o . .
        . . . .Y . .g
        . . . . . .
        """,

        // 27. Floors of every colour around four pieces, one red asleep.
        """
        .g . .g . .B .
        . . 2 2 . .
        .Y 1 . . 3 .
        . 1 . . 3 .g
        .g . 2 2 . .
        . .r . . . .R
        """,

        // 28. Two awake, two asleep, three goals and two black holes.
        """
        _ .g . . . _
        . . # . .g .
        . .o . . .o .b
        .b . . # . .
        .g . .B .B . .
        . . . . . .
        """,

        // 29. Colour floors, a black hole and two sleepers of two colours.
        """
        _ _ . . .B _
        _ . . # . .
        .g . 2 .R .g .
        . # 2 . 1 .g
        . . . . 1 .
        . . .o . . .r
        .b .g . . . .
        """,

        // 30. Yellow and two blue sleepers over four traps.
        """
        . . .Y . .g .
        . . .t .t . .
        . # . .g # .
        . . . . . .
        . .t . . .t .
        .b .g . .b . .
        """,

        // 31. Everything at once: colour floors, a trap, a hole and sleepers of two colours.
        """
        . . .B . . .g
        . 2 2 . .t .
        . . . . . .
        .o . # # . .y
        .R . . .g 1 .
        . . .g . . .r
        """,
    ];
}
