namespace Huddle.Tests.Levels;

/// <summary>
/// The shipped levels as drawn on screen (see <see cref="LevelDesign"/> for the tokens), with the idea of each. The
/// files in src/Huddle/Map are these boards turned; rewrite them with HUDDLE_WRITE_LEVELS=1 after changing a board
/// here, and keep src/Huddle/Map/optimal.tsv (moves, idea, title) and docs/level-figures.txt in step (README, "Adding
/// or changing a level").
/// </summary>
public static class LevelDesigns
{
    public static readonly string[] All =
    [
        // 1. First steps: Moving: every move takes the piece one cell; bring it to the goal.
        """
        _ _ _ .g
        _ _ _ .
        _ . . .
        _ . _ _
        .B . _ _
        """,

        // 2. Wake a friend: Waking: touch the sleeper from below so the two stand one above the other, like the goals.
        """
        . . . .
        . .g . .
        . .g . .
        . . . .
        . . .b .
        .B . . .
        """,

        // 3. The missing arm: A group: the four sleepers miss one arm of a plus; wake them from the one cell that completes it.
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

        // 4. Hold one back: Walls and edges hold one piece back while the other moves on: that is how two pieces line up.
        """
        . .B . .
        . . # .
        . .g .g .
        # . . .
        . .B . .
        . . . .
        """,

        // 5. Round the corner: Trains: a line of pieces goes round a corner one piece at a time.
        """
        _ _ . .g .g .g
        _ _ . _ _ _
        _ _ . _ _ _
        .B . .b .b _ _
        """,

        // 6. Among the pillars: Three pieces among pillars: the pillars are the only way to pull the line apart.
        """
        . . . .B .B
        . # . # .
        . .g .g .g .
        . . # . .
        # . . . #
        . . . .B .
        . # . . .
        """,

        // 7. The blue corner: Colour floors: the blue floor is a step only the blue may take; tuck the blue into its corner so the red walks on alone.
        """
        . . . . .g
        . . . . .
        _ 2 2 .R .
        # 2 .B . .
        . . .g . .
        """,

        // 8. Sort the colours: Goals on coloured floor take only their colour: sort the row, letting each goal hold its piece while the others pass below.
        """
        # 2g 3g 1g #
        . . . . .
        . # . # .
        .R .B .Y . .
        """,

        // 9. Park the blue: One gate per colour: each lets only its own piece through; park the blue in its gate and it holds still while the others shift beneath.
        """
        .g # .g # .g
        1 # 2 # 3
        . . . . .
        . # . # .
        . .Y .B .R .
        """,

        // 10. All reds or none: The red rule: when one red piece is stopped, every red piece stays, and the blue one walks on alone.
        """
        . . . . .
        . # . . .
        .B .g . # .
        .g .g . . .R
        # . . .R .
        . . . . .
        """,

        // 11. Mind the spacing: Awake reds keep their spacing: let the blue wake the sleeping red while the other red stands two off, then slip the blue between them.
        """
        . . . . .
        . . .r # .
        . # . . .
        . . . . .
        . . . . .
        # 1g 2g 1g #
        .B .R . . .
        """,

        // 12. Two red gates: Two red gates four apart: the reds must be set that far apart, so the blue has to wake the far red while the near one waits at the other end.
        """
        .g # .g # .g
        1 # 2 # 1
        . . . . .
        . . # . .
        .B . .R . .r
        """,

        // 13. Yellow waits: The yellow rule: yellow never steps into a cell another piece has just left, so it cannot follow.
        """
        . . .Y .
        . . . .
        . # .g .
        .B . .g #
        . . . .
        . . . .
        """,

        // 14. Yellow leads: Yellow wakes two sleepers; they can follow yellow, yellow cannot follow them.
        """
        . .b . . .
        . # .g . .
        . .g .g # .
        . .Y . . .
        . . . .y .
        . . . . .
        """,

        // 15. Yellow lags behind: A yellow stays put behind a blue that has just moved: that is the only way to split these three, so let the yellow lag behind on purpose.
        """
        # . . . .
        . . . . .
        . . . . .
        .g .b .g .B .
        # # . # #
        _ .Y . . .g
        """,

        // 16. On the lip: Black holes: a hole waits right below the right-hand goal, so nothing may move down once the blue is on it; bring both blues down together with the last moves.
        """
        . . . . .
        . . .B . .
        .B .g .o # .g
        _ . . . .o
        _ . . . .
        """,

        // 17. Three holes: Holes stand where walls would have helped: the red walks the top row alone while the walls below hold the blues, then all three meet on the goals.
        """
        .R . . .g .
        .o . .g .o #
        . . .o . .
        # .B # .B _
        . . .g . #
        . . . # .
        """,

        // 18. Column of goals: Wake the sleeper without sending anyone into the holes around it, then bring the three blues into the goals' column so that one last move up sets all three on the goals.
        """
        .o . .g # . _
        . . . . . #
        .o .b . .B . _
        # . .g .o . _
        . # .g . . .
        . _ . .B . .
        """,

        // 19. One too many: A spare piece: three blues and two goals, so one blue has to be walked into the hole, and the other two must not follow it.
        """
        . . # . .
        . . .B . .
        .g .B . .B .
        . . . .o .
        .g . . . .
        """,

        // 20. Lose the sleeper: A sleeper counts against the win: wake the yellow, slip away from it, and let it walk into the hole alone.
        """
        . . . . .
        . .g .g . .
        . . # . .
        .B .B . .o .y
        . . . # .
        """,

        // 21. A swap of blues: The blue that starts awake is the spare one and goes into the hole; the blue asleep at the right edge takes its goal with the very last move.
        """
        . . # . . .g
        .g . . . # .b
        . # . . .g .
        . # .R # . .
        # . . . # .
        .B .o .y . . #
        """,

        // 22. Cross once: A hidden trap holds once: each blue stops on a trap to turn its corner and must never step back onto it.
        """
        .g . . . _
        . . . . .
        .t .B . .B .
        . . # .g .
        _ . . .t .
        """,

        // 23. Sleeper on a trap: A blue sleeps on a trap: wake it, let it step off, and the open trap is the way to lose the red.
        """
        . . . . .
        . 2g # 2g .
        . . .bt . .
        # . . . #
        .R . . . .B
        """,

        // 24. Doors that close: Three traps, two of them carrying a piece at the start: every trap a piece steps off closes that way behind it, so plan the order of the three routes.
        """
        . . _ . . .
        . # . .Y # _
        . . .g .tB .tR .
        . . # . .t .
        .g # . . . .g
        . _ _ _ . .
        """,

        // 25. The train falls: A train over a trap: the front piece crosses, the one behind falls in.
        """
        _ .B .B . _
        . . .t . .
        . # .g # .
        . . .g . .
        . . .o . .
        . .B . . .
        """,

        // 26. Two blues, one gate: Two blues but one blue goal: the first blue to cross the trap below its gate opens it for the second.
        """
        .g # .g # .g
        1 # 2 # 3
        . . . . .
        . # .t # .
        . .Y .B .R .B
        """,

        // 27. Back into the trap: Four blues, three goals: the blue standing on a trap opens it by stepping off, and later it is the one that falls back in.
        """
        . .g . . .
        . . # . .
        . .b .t # .
        # # . # .
        .g .B .tB . _
        # . . . #
        .g . _ . .B
        """,

        // 28. Red diamond: A diamond of red floor that only the red piece may cross, a blue piece and a blue sleeper.
        """
        _ . .g .g _
        . .R 1 .g .
        . 1 . 1 .B
        . . 1 . .
        . . . . .
        . . . .b .
        """,

        // 29. Down the red floor: The yellow stops behind whoever moves ahead of it: use that to hold it back while the red takes the red floor down and the woken blue climbs to the top.
        """
        # # . .g . .
        . # .Y .R . .
        _ . . . 2b .
        . . . . .g #
        .o .g . 1 . #
        . . # . # 2
        . . . 1 .g .B
        """,

        // 30. Reds together: Two reds and two blues: the reds move only together, so the blues do the rearranging.
        """
        . . . . . .B
        . . # . . .
        . . . . # .
        # . .R . . .
        . . .R # .g .B
        . . . .g .g .g
        """,

        // 31. Reds in step: The two reds move only together, one above the other: bring them up the right side and across the top so they land on two goals at once.
        """
        . # . . . .
        . # .B .g # .g
        . . . .y . .
        . . . .g . .
        . 2g # . # .R
        . . . .o . .t
        . # . . . .R
        """,

        // 32. Yellow to the bottom: The yellow goal lies on yellow floor at the bottom: walk the yellow down to it early, then the blue and the two reds climb back up to the goals above.
        """
        . # .B . . .
        . 1 . .g .Y .g
        . . . .g . .o
        . . 1 . . .R
        . . . .R . #
        # . . . # .
        . . . 3g . .
        """,

        // 33. Blue at the edge: Two reds in step and a yellow that will not follow: the blue has to reach its blue goal by the left edge while the others hold still.
        """
        . _ _ . # .
        # . . . .g .o
        . .y .g . # .
        2g .g . . .t .
        . . . . # .
        . . . .R . .
        . . .R . # .B
        """,

        // 34. Down the middle: The yellow walks down the middle to the bottom goal last; on the way it wakes the red asleep in the corner, which steps onto the goal beside it.
        """
        .g .r _ # .Y _
        . 3 1 . . .o
        . . . # . .R
        . # 3 . . .
        # . .g . . .B
        _ . . . . .
        . # .g 1 .g _
        """,

        // 35. Across the board: The yellow crosses the whole board along one row to reach its own goal at the far left, while the two reds keep step above it.
        """
        . . .B . . .
        . # . 1R . 1
        .R . . . . .
        3g # . # . .
        . . . . .g .
        . .g . . . .
        .o . . .g . .Y
        """,

        // 36. The long way round: The yellow goes down and round to wake the blue; then the blues take their own floors up to the goals on the right while the red and the yellow settle below.
        """
        . .o _ _ .g .
        . . . 2 . #
        . . # . .Y .g
        . # .b .t . 2
        3 . 3 . . #
        .R . .g # . .B
        . . .g . _ .
        """,

        // 37. Climb together: The blue passing through the top row wakes the sleeping red, and from then on the two reds climb together onto the goals above them.
        """
        # .g .r . 3 _
        _ . . . . .g
        . .B # . 1 _
        . . .g 1 # .
        . # .g . .o .
        _ # .R 3 . _
        . . . _ . .Y
        """,

        // 38. Wake the twin late: The awake red goes down first; the blue wakes the sleeping red only when the two reds' spacing fits the two goals they must share.
        """
        . # . .R 1 .
        # . . . . 1
        . . . .B .g .r
        3Y .g . . # .
        # .g . 3 . #
        _ # .o .g . .
        . # . . . .
        """,

        // 39. Slide home: Gather the yellow, the blue and both reds into one block, then slide the whole block home to the left in the last two moves.
        """
        . .o . . . .
        . . . . # .
        .Y . . 3g . .
        . . .g . . .
        _ . .g . .R .
        1 .B . . . .
        1 . .g . .R .
        """,

        // 40. Step aside: The yellow steps down onto its own floor and back, out of the way, each time the red or the woken blue needs its column.
        """
        . . _ . _ .
        . .b . . . .g
        . . .g . . .R
        . .o 2 . .Y .
        # # # # .g .
        .g . .t . 3 .
        . # . .B 3 2
        """,

        // 41. Two floors each: Only blues cross the blue floor and only the yellow its own: the yellow waits on its floor at the right while the blue goes down and round to wake its twin.
        """
        . . . # # .
        . . # .B .Y .
        _ # . . .g 3
        . . 2 . # 2
        .R . . # .g .
        . .g .g . . .b
        . # 3 .o . .t
        """,

        // 42. Close the square: The red asleep on its goal would tie itself to the other red if woken: close the square around it with the very last move.
        """
        . . . . . .
        . . .g 2g . .
        . . 2g .gr . .
        . # . . # .
        .B .R . . .B .
        """,

        // 43. Between the traps: Yellow and red wake a blue sleeper between traps and pillars.
        """
        . . . .b .
        . # . # .
        . . . . .
        . .t .g .t .
        . . .g . .Y
        . # .g # .
        . . . .R .
        """,

        // 44. Two colours asleep: Colour floors, a trap, a hole and sleepers of two colours.
        """
        . . . .R . .
        .r 2 2 . .t .
        .g .g .g . . .
        .o . # # .B .
        . . . . 1 .
        . . .y . . .
        """,

        // 45. One red too many: Five pieces, four goals: the reds walk in step until the lower one is lined up with the hole, and the move that drops it in also wakes the blue.
        """
        2g . . . . . .
        # .g . .B 3 . .
        . . . .R .g .g .
        . .R # . # 3 _
        . .Y . . . # .
        # . .o . .b . .
        . # . . . _ .
        """,

        // 46. First move, first loss: The red beside the hole goes in with the very first move; then the yellow leads down the middle column and wakes the blue asleep in the corner.
        """
        3 # .o .R .Y . 2g
        . . . . . . .
        . . . . . . .
        . .R . 3 . . .B
        . . # . # . .
        # . .g .g . . .g
        . _ . . _ . .b
        """,

        // 47. Lose the upper red: Five pieces, four goals: walk the reds in step until the upper one is lined up with the hole, then steer the other four onto the goals around it.
        """
        .g . . . _ . .
        3 . .o .R . . 2g
        . . . . . # .
        . # . # .g .b .
        . . .Y . .R . .
        3 . . . . .g .
        _ . . . _ . .B
        """,

        // 48. The last huddle: All three colours awake and two asleep, round a group of five goals: the last huddle.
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
