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

        // 4. Two in step: Two awake pieces always move together, so only a wall or an edge that stops one of them changes how they stand to each other: use that to line them up on the goals.
        """
        . .g . #
        . # .g .
        _ .B . #
        . .B # #
        """,

        // 5. Round the corner: Trains: a line of pieces goes round a corner one piece at a time.
        """
        _ _ . .g .g .g
        _ _ . _ _ _
        _ _ . _ _ _
        .B . .b .b _ _
        """,

        // 6. Hold one back: Walls and edges hold one piece back while the other moves on: that is how two pieces line up.
        """
        . .B . .
        . . # .
        . .g .g .
        # . . .
        . .B . .
        . . . .
        """,

        // 7. Blue floor, red floor: Colour floors: a coloured cell takes only a piece of its own colour, and the shortest way depends on which cells each piece may enter.
        """
        . . 1 1
        . 2g . .R
        .g # . #
        2 .B . 2
        """,

        // 8. Colour gates: Colour floors: a coloured cell takes only a piece of its own colour, and the shortest way depends on which cells each piece may enter.
        """
        1 .R . .
        2 1 . .
        _ . 2 1g
        .g . .B .
        """,

        // 9. Paint the path: Colour floors: a coloured cell takes only a piece of its own colour, and the shortest way depends on which cells each piece may enter.
        """
        . . 2g #
        . .g . 2
        # . .R 1
        1 2 . .B
        """,

        // 10. Red holds red: The red rule: when one red piece is stopped every red piece stays, and the shortest way needs that hold.
        """
        .g .R .g .R
        . . # .
        . . . .B
        . . . .g
        """,

        // 11. Reds wait together: The red rule: when one red piece is stopped every red piece stays, and the shortest way needs that hold.
        """
        . . # .B
        .g .g . .
        _ .g .R .
        . . .R .
        """,

        // 12. Stopped as one: The red rule: when one red piece is stopped every red piece stays, and the shortest way needs that hold.
        """
        .g . . .g
        .R . .g .
        . . .R #
        .B . . .
        """,

        // 13. Yellow waits: The yellow rule: the yellow never steps into a cell another piece has just left, so it waits one move behind, and every shortest way needs that wait.
        """
        . # . .
        # .Y . .
        . . .g .
        .g . .B .
        """,

        // 14. Yellow lags a step: The yellow rule: the yellow never steps into a cell another piece has just left, so it waits one move behind, and every shortest way needs that wait.
        """
        # _ _ _
        . . # .g
        . .B . .Y
        .g . . .
        """,

        // 15. Never in the gap: The yellow rule: the yellow never steps into a cell another piece has just left, so it waits one move behind, and every shortest way needs that wait.
        """
        .Y # . .
        . .g .B .
        . . . .
        .g . . .
        """,

        // 16. Edge of the hole: Black holes swallow any piece that enters and they stand across the short ways, so walk every piece round them and lose none.
        """
        # .o .B .g
        # . _ .
        # . .B .
        .g . . .o
        """,

        // 17. Round the holes: Black holes swallow any piece that enters and they stand across the short ways, so walk every piece round them and lose none.
        """
        _ . . .o
        . .g # .
        .B # . .
        .o .g .B .
        """,

        // 18. On the lip: Black holes: a hole waits right below the right-hand goal, so nothing may move down once the blue is on it; bring both blues down together with the last moves.
        """
        . . . . .
        . . .B . .
        .B .g .o # .g
        _ . . . .o
        _ . . . .
        """,

        // 19. One goes down: One piece too many: one of them has to be walked into the black hole, and the others must keep clear of it.
        """
        . .b . .g
        . .g .o .
        . . . .
        . # .B .B
        """,

        // 20. Odd one out: One piece too many: one of them has to be walked into the black hole, and the others must keep clear of it.
        """
        . . .g .o
        _ # . .
        . .B _ .B
        . . .B .g
        """,

        // 21. One too many: A spare piece: three blues and two goals, so one blue has to be walked into the hole, and the other two must not follow it.
        """
        . . # . .
        . . .B . .
        .g .B . .B .
        . . . .o .
        .g . . . .
        """,

        // 22. Cross once: A hidden trap holds once: each blue stops on a trap to turn its corner and must never step back onto it.
        """
        .g . . . _
        . . . . .
        .t .B . .B .
        . . # .g .
        _ . . .t .
        """,

        // 23. Trap behind you: A trap can be crossed once: the moment a piece steps off it, it opens and swallows the next piece to enter, so choose who crosses and when.
        """
        . _ .B .g
        .g . . .t
        . .t _ .
        .B . . .
        """,

        // 24. The bridge breaks: A trap can be crossed once: the moment a piece steps off it, it opens and swallows the next piece to enter, so choose who crosses and when.
        """
        .t . . .
        . . .g .
        .B . . .
        . .B .B _
        .g # . .
        """,

        // 25. The second falls: A piece stepping off a trap opens it at once, so the piece right behind it in the line falls in during the same move, which is how to lose the spare piece here.
        """
        .B . . . . .
        . . . . . .
        . .g . . . .
        . .B . . . .
        . . . . . .
        .g . . .t .B .
        """,

        // 26. Train over a trap: A piece stepping off a trap opens it at once, so the piece right behind it in the line falls in during the same move, which is how to lose the spare piece here.
        """
        . _ .g .t .
        .B . . .B .
        . . . .B .
        . . # . .
        .g . . . .
        """,

        // 27. Lose the last car: A piece stepping off a trap opens it at once, so the piece right behind it in the line falls in during the same move, which is how to lose the spare piece here.
        """
        . . .g . .
        .B . . . .
        # .B . . .
        .g .B . .t .
        # . . . .
        """,

        // 28. Among the pillars: Three pieces among pillars: the pillars are the only way to pull the line apart.
        """
        . . . .B .B
        . # . # .
        . .g .g .g .
        . . # . .
        # . . . #
        . . . .B .
        . # . . .
        """,

        // 29. Crossing paths: Nothing on this board is there for show: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        .B . .r . . . _
        .R # . . . _ .
        . . .g . . . .tR
        . . . . .g . .
        . . . . . . .
        . . .g . . . .
        """,

        // 30. Red and the pit: All of it matters here: the reds move together or not at all and one piece is lost in the hole.
        """
        .o . . . . .g .
        . .g . . .g . .
        .b _ # # . . .
        . .B . # . . .
        .R . _ . . .R .
        """,

        // 31. Held at the rim: Every element plays its part: the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        .B . . . .
        .o . . .Y .
        .R . .R . .g
        . . # . .
        . . . . .
        # . .g . #
        .g . . # .
        """,

        // 32. Back into the trap: Four blues, three goals: the blue standing on a trap opens it by stepping off, and later it is the one that falls back in.
        """
        . .g . . .
        . . # . .
        . .b .t # .
        # # . # .
        .g .B .tB . _
        # . . . #
        .g . _ . .B
        """,

        // 33. Narrow escape: Nothing on this board is there for show: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        . . . .t .R .R
        . . . # .B .
        . . . . . .g
        .g . .r .g . .
        . # . . . .
        """,

        // 34. Three holes: Holes stand where walls would have helped: the red walks the top row alone while the walls below hold the blues, then all three meet on the goals.
        """
        .R . . .g .
        .o . .g .o #
        . . .o . .
        # .B # .B _
        . . .g . #
        . . . # .
        """,

        // 35. The long detour: Every element plays its part: the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        .Y # . _ #
        . .g .g . .
        . .R . . .g
        . . .o . .
        _ .B .R . .
        """,

        // 36. Yellow leads: Yellow wakes two sleepers; they can follow yellow, yellow cannot follow them.
        """
        . .b . . .
        . # .g . .
        . .g .g # .
        . .Y . . .
        . . . .y .
        . . . . .
        """,

        // 37. Pit stop: Nothing on this board is there for show: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        . .B . . . .
        .g .g . . .g .
        . . .R . . .
        . . _ .R .t .
        # . . . . .
        . . . . . .r
        """,

        // 38. Wait your turn: All of it matters here: the reds move together or not at all and one piece is lost in the hole.
        """
        .b . .R . . .o .
        # .g . .B . . .
        _ . # . . # .
        . . . .g # . .
        .R . .g . . . #
        """,

        // 39. Red brake: Every element plays its part: the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        . .g . . .
        . . # # .
        .B . . .g .
        .o .Y . . .R
        . . .R . .g
        # . . . .
        # . # . .
        """,

        // 40. Shadow steps: Everything here counts: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        . .r . . . . .
        . # . . .B # .
        .g .g . . . . .
        . . . . # . .
        . . .R . .tR . #
        . . . . . . .
        . # _ . . # .g
        """,

        // 41. Tight corners: Nothing on this board is there for show: the colour floors decide who may pass, the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        . . . .B . #
        . . . . . .
        .R . . .Y . .
        # # . . . .
        .g . .g . .o #
        # 1 . .g 2 .
        . . . .R . .
        """,

        // 42. Balancing act: All of it matters here: the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        . .o .B # . .
        . . .Y . . .
        . .g . .R . .
        . . . . . .
        . _ . . .g .
        .g . . .R # .
        """,

        // 43. One step behind: Every element plays its part: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        . .t # .g . . .
        . .R . .g # . _
        . . . .B . . .
        . . # . . . .
        . .r . . .R . .g
        # . . . . . .
        _ . . . . . .
        """,

        // 44. The slow lane: Everything here counts: the reds move together or not at all and one piece is lost in the hole.
        """
        .R . . . # . .
        . .B . . . . .g
        . . .g . . . .
        # . .R . .o . .
        . .b . .g . . .
        . . . . . . .
        """,

        // 45. Fork in the road: Nothing on this board is there for show: the colour floors decide who may pass, the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        . . .g _ .g .
        . . . . . .
        . . . .R . .
        .o . . .Y . .
        . . . . . .R
        . . 1 . . 2
        . . _ . .B .g
        """,

        // 46. Side door: All of it matters here: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        . . . . .B . .
        . .r . . . . .
        . . . . . . .
        . . . . . .tR .
        . .g # . . .R #
        .g . . . . .g .
        """,

        // 47. Reds together: Two reds and two blues: the reds move only together, so the blues do the rearranging.
        """
        . . . . . .B
        . . # . . .
        . . . . # .
        # . .R . . .
        . . .R # .g .B
        . . . .g .g .g
        """,

        // 48. Yellow lags behind: A yellow stays put behind a blue that has just moved: that is the only way to split these three, so let the yellow lag behind on purpose.
        """
        # . . . .
        . . . . .
        . . . . .
        .g .b .g .B .
        # # . # #
        _ .Y . . .g
        """,

        // 49. The back way: Nothing on this board is there for show: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        . . . .g . . .g
        . . # . . # #
        . . . . .tR .g .r
        . . .R . . . .
        . . . . .B . #
        """,

        // 50. Column of goals: Wake the sleeper without sending anyone into the holes around it, then bring the three blues into the goals' column so that one last move up sets all three on the goals.
        """
        .o . .g # . _
        . . . . . #
        .o .b . .B . _
        # . .g .o . _
        . # .g . . .
        . _ . .B . .
        """,

        // 51. Keep your distance: Every element plays its part: the colour floors decide who may pass, the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        . # .g 2 . .
        . .R 1 . . .g
        # . . # .B #
        # .o . . .Y .
        . . .R .g . .
        """,

        // 52. Last one in: Everything here counts: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        # . . .r . .t
        . . .B . . .
        . . . # . .
        . # . . . .
        . .g .R . . .R
        . . . . . .
        .g . .g . . .
        """,

        // 53. Around the rim: Nothing on this board is there for show: the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        . . . .g . .B .
        . . . .Y . . .
        .o . . . . .g #
        . . . . . . .
        # .R . . . .g .R
        """,

        // 54. Double back: All of it matters here: the reds move together or not at all and one piece is lost in the hole.
        """
        . . .g . .R .
        . . .b . .R .
        _ . . .B . .
        . .g .g . . .
        . # . . _ .o
        """,

        // 55. A test of patience: Every element plays its part: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        . .g . # . . #
        . _ .r # . . .B
        . . . . # .g .
        . . . .g . .R .R
        . . . . . .t .
        """,

        // 56. The switchback: Everything here counts: the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        . . . .R .
        . . . . .g
        . . .g .Y #
        . . . .R .
        .g . . .B .
        # . # . .
        . .o _ . .
        """,

        // 57. Deep water: Nothing on this board is there for show: the reds move together or not at all and one piece is lost in the hole.
        """
        .b . .R . .o . .
        . . . .R # .B .g
        . . .g # . . .
        . . . . .g . .
        . _ . . . . .
        """,

        // 58. Dead reckoning: All of it matters here: the colour floors decide who may pass, the reds move together or not at all, the yellow has to wait behind another piece and one piece is lost in the hole.
        """
        1 .g . .o . . .
        . . . .R . 2 .
        # . . . .R . .
        . .g .B . .g . .
        . # . .Y . . .
        """,

        // 59. Quiet corners: Every element plays its part: the reds move together or not at all and the trap, once opened, takes the spare piece.
        """
        . . . . . # .
        . . # . . .g .
        .B . . . .R . .
        . # .t . .R . .
        . # .g . . . .g
        . . .r . . . #
        """,

        // 60. The summit: Everything here counts: the reds move together or not at all and one piece is lost in the hole.
        """
        . . . . . # .
        . . . . .o . .
        . . . . . . .g
        . . . . .b . .B
        . .g . . .R . #
        .g . .R . . . .
        """,
    ];
}
