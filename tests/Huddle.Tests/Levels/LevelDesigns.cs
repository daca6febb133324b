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

        // 4. Walls and edges hold one piece back while the other moves on: that is how two pieces line up.
        """
        . .B . .
        . . # .
        . .g .g .
        # . . .
        . .B . .
        . . . .
        """,

        // 5. Trains: a line of pieces goes round a corner one piece at a time.
        """
        _ _ . .g .g .g
        _ _ . _ _ _
        _ _ . _ _ _
        .B . .b .b _ _
        """,

        // 6. Colour floors: blue floor lets the blue piece through and stops the red one.
        """
        . . . . .
        . 2 . 2 .
        . 2 . 2 .B
        . .g .g . .
        . # . # .
        .R . . . .
        """,

        // 7. The red rule: when one red piece is stopped, every red piece stays, and the blue one walks on alone.
        """
        . . . . .
        . # . . .
        .B .g . # .
        .g .g . . .R
        # . . .R .
        . . . . .
        """,

        // 8. The yellow rule: yellow never steps into a cell another piece has just left, so it cannot follow.
        """
        . . .Y .
        . . . .
        . # .g .
        .B . .g #
        . . . .
        . . . .
        """,

        // 9. Black holes: a piece that enters one is lost; steer the pair around them.
        """
        . . . . .
        . .o . . .
        . .g .g .o .B
        . . .B . .
        .o . . . .
        . . . . .
        """,

        // 10. Three pieces, two goals: one piece has to be given to the black hole.
        """
        . . . . .
        . . . . .
        . . .o .B .
        . . . . .
        . . .g . .
        .B .B .g . .
        """,

        // 11. A hidden trap holds once: after a piece has crossed it, it is a hole.
        """
        . . # . .
        . . .t . .
        . . # . .
        . . . . .
        . . .B .g .g
        . . .B . .
        """,

        // 12. A train over a trap: the front piece crosses, the one behind falls in.
        """
        _ .B .B . _
        . . .t . .
        . # .g # .
        . . .g . .
        . . .o . .
        . .B . . .
        """,

        // 13. Three pieces among pillars: the pillars are the only way to pull the line apart.
        """
        . . . .B .B
        . # . # .
        . .g .g .g .
        . . # . .
        # . . . #
        . . . .B .
        . # . . .
        """,

        // 14. A sleeper counts against the win: wake the yellow, slip away from it, and let it walk into the hole alone.
        """
        . . . . .
        . .g .g . .
        . . # . .
        .B .B . .o .y
        . . . # .
        """,

        // 15. Goals on coloured floor take only their colour: sort the row, letting each goal hold its piece while the others pass below.
        """
        # 2g 3g 1g #
        . . . . .
        . # . # .
        .R .B .Y . .
        """,

        // 16. A blue sleeps on a trap: wake it, let it step off, and the open trap is the way to lose the red.
        """
        . . . . .
        . 2g # 2g .
        . . .bt . .
        # . . . #
        .R . . . .B
        """,

        // 17. Two yellows and a blue in a cross of walls around a black hole.
        """
        . . . . .
        . # .B # .
        .g .g .o . .Y
        . # .Y # .
        . . . . .
        . . . . .
        """,

        // 18. A diamond of red floor that only the red piece may cross, a blue piece and a blue sleeper.
        """
        _ . .g .g _
        . .R 1 .g .
        . 1 . 1 .B
        . . 1 . .
        . . . . .
        . . . .b .
        """,

        // 19. Yellow and red wake a blue sleeper between traps and pillars.
        """
        . . . .b .
        . # . # .
        . . . . .
        . .t .g .t .
        . . .g . .Y
        . # .g # .
        . . . .R .
        """,

        // 20. Yellow wakes two sleepers; they can follow yellow, yellow cannot follow them.
        """
        . .b . . .
        . # .g . .
        . .g .g # .
        . .Y . . .
        . . . .y .
        . . . . .
        """,

        // 21. One gate per colour: each lets only its own piece through; park the blue in its gate and it holds still while the others shift beneath.
        """
        .g # .g # .g
        1 # 2 # 3
        . . . . .
        . # . # .
        . .Y .B .R .
        """,

        // 22. Three reds and a blue for three goals: a trap or the hole must take one red.
        """
        . . . . . .
        . # . . # .
        . . .o . . .
        . . . . .t .
        . # .g .g # .
        .R . .B .g . .
        .R . . .R . .
        """,

        // 23. Awake reds keep their spacing: let the blue wake the sleeping red while the other red stands two off, then slip the blue between them.
        """
        . . . . .
        . . .r # .
        . # . . .
        . . . . .
        . . . . .
        # 1g 2g 1g #
        .B .R . . .
        """,

        // 24. Two reds and two blues: the reds move only together, so the blues do the rearranging.
        """
        . . . . . .B
        . . # . . .
        . . . . # .
        # . .R . . .
        . . .R # .g .B
        . . . .g .g .g
        """,

        // 25. Two reds wake a blue sleeper among four traps.
        """
        . . .g .g .R
        . .t .g .t .R
        . . # . .
        . . . . .
        .t . . . .t
        .b . . . .
        """,

        // 26. A red pair and a yellow pair with a strip of yellow floor.
        """
        . .R .g .g . _
        . # .g . . .
        .R . 3 3 # .
        . . . . . .
        # . . .o .Y .
        . .y . . . .
        . . . . . .
        """,

        // 27. Swap the red and the blue onto their coloured goals, then wake the yellow, step away from it and walk it into the hole.
        """
        . . . . .
        . 2g 1g . .
        . . # . .
        .R .B . .o .y
        . . . # .
        """,

        // 28. Colour floors, a trap, a hole and sleepers of two colours.
        """
        . . . .R . .
        .r 2 2 . .t .
        .g .g .g . . .
        .o . # # .B .
        . . . . 1 .
        . . .y . . .
        """,

        // 29. Traps, black holes, a blue sleeper and a yellow piece.
        """
        _ . . . _
        .B . .t . .
        . .t # .t .
        . . .g .g .g
        . .o .b .o .
        . .Y . . .
        """,

        // 30. Two red gates four apart: the reds must be set that far apart, so the blue has to wake the far red while the near one waits at the other end.
        """
        .g # .g # .g
        1 # 2 # 1
        . . . . .
        . . # . .
        .B . .R . .r
        """,

        // 31. Colour floors, a black hole, and a red and a blue sleeper.
        """
        _ _ .b . . _
        _ . . # . .
        . . 2 .g . .
        .r # 2 .g 1 .
        . . . .g 1 .
        . .R .o .g . .B
        . . . . . .
        """,

        // 32. The red asleep on its goal would tie itself to the other red if woken: close the square around it with the very last move.
        """
        . . . . . .
        . . .g 2g . .
        . . 2g .gr . .
        . # . . # .
        .B .R . . .B .
        """,

        // 33. Two blues but one blue goal: the first blue to cross the trap below its gate opens it for the second.
        """
        .g # .g # .g
        1 # 2 # 3
        . . . . .
        . # .t # .
        . .Y .B .R .B
        """,

        // 34. The last huddle: all three colours awake and two asleep, round a group of five goals.
        """
        _ . .Y . . . _
        . . 1 .R 3 . .
        . . .g # . . .
        .o . .g .g .g . .o
        .b . .g # .B . .
        . . 2 . 2 . .r
        _ . . .t . . _
        """,
    ];
}
