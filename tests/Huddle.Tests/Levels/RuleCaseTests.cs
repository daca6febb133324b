/*
 * Plays each short request string twice from one level text, once on the game's board through a
 * BoardFixture and once on the solver's model through TurnRules, and holds both results to the
 * same expected value. The first theory compares where the pieces end up, the second whether the
 * position is won. Neither run feeds the other, so a change to the rules in only one of them fails
 * the rows it touches, and the message says which side differed. Both runs must get the same text
 * and the same requests for that comparison to mean anything.
 */
using Huddle.Board;
using Huddle.Solver;
using Huddle.Tests.Board;

namespace Huddle.Tests.Levels;

/// <summary>
/// The rule book as one table, played on the game's board and on the solver's model alike: a board drawn as on
/// screen (see <see cref="LevelDesign"/>; a design with a tab is a level text as pasted), the requests, and the
/// pieces afterwards in piece order: colour letter, upper case awake, lower case asleep, with the cell; "x" and
/// the letter for a dead piece. The board's log must also hold the line given, if any.
/// </summary>
[Collection(SceneCollection.NAME)]
public class RuleCaseTests
{
    /// <summary>
    /// Expected cells are x,y with y falling downwards, so the row below the top is -1. For ".B .B
    /// .t ." with "RR", the first turn brings the pieces to cells 1 and 2; on the second the leader
    /// leaves the trap for cell 3, and its follower enters cell 2 and dies, giving "xB B3,0".
    /// </summary>
    [Theory]
    [InlineData("yellow stops behind a piece", ".Y .B . .", "R", "Y0,0 B2,0", "Yellow player cannot move")]
    [InlineData("a piece follows yellow", ".B .Y . .", "R", "B1,0 Y2,0", null)]
    [InlineData("a train moves as one", ".B .B .B .", "R", "B1,0 B2,0 B3,0", null)]
    [InlineData("a train behind a wall stays", ".B .B .B #", "R", "B0,0 B1,0 B2,0", "Cannot move to this tile")]
    [InlineData("nothing is pushed", "# .B .B .B", "L", "B1,0 B2,0 B3,0", "Cannot move, other player ahead")]
    [InlineData("a sleeper ahead is not pushed", ".B .b .", "R", "B0,0 B1,0", "Cannot move, other player ahead")]
    [InlineData("one red stopped stops every red", "# .R .\n. .R .\n. .B .", "L", "R1,0 R1,-1 B0,-2", "Red cannot move")]
    [InlineData("red follows a piece that moves", ".R .B .", "R", "R1,0 B2,0", null)]
    [InlineData("red follows red", ".R .R .", "R", "R1,0 R2,0", null)]
    [InlineData("a red floor it may enter can still stop red", ".R 1 2", "RR", "R1,0", "Red cannot move")]
    [InlineData("colour floors keep others out", ".B 1 .R", "R", "B0,0 R2,0", "Cannot move to this tile")]
    [InlineData("colour floors admit their colour", ".B 1 .R", "L", "B0,0 R1,0", null)]
    [InlineData("a yellow floor is a road for yellow only", ".Y 3 3", "RR", "Y2,0", null)]
    [InlineData("no floor, no entry", ".B _ .", "R", "B0,0", "Cannot move to this tile")]
    [InlineData("pieces move down and up", ".B\n.\n.", "DDU", "B0,-1", null)]
    [InlineData("the first ground tile of a cell decides", "blue_1\t1#0\t0", "R", "B0,0", "Cannot move to this tile")]
    [InlineData("a later ground tile changes nothing", "blue_1\t0#1\t0", "R", "B1,0", null)]
    [InlineData("a piece leaves a cell without floor but never returns", " blue_1\t0", "RL", "B1,0", "Cannot move to this tile")]
    [InlineData("a chain of sleepers wakes at once", ". .B . .b .b .b .", "R", "B2,0 B3,0 B4,0 B5,0", "Active player")]
    [InlineData("woken pieces move from the next turn", ". .B . .b .b .b .", "RR", "B3,0 B4,0 B5,0 B6,0", null)]
    [InlineData("diagonal contact wakes nobody", ".B . .\n. . .b", "R", "B1,0 b2,-1", null)]
    [InlineData("moving away from a sleeper leaves it asleep", ".b .B .", "R", "b0,0 B2,0", null)]
    [InlineData("a sleeper under an awake piece on its cell hides it", "0#blue_0#red_1\tblue_0", "L", "b0,0 R0,0 b1,0", null)]
    [InlineData("an awake piece listed first on a cell wakes its neighbours", "0#red_1#blue_0\tblue_0", "L", "R0,0 B0,0 B1,0", "Active player")]
    [InlineData("black holes kill", ".B .o .", "RR", "xB", "BlackHoleTile PlayerEnter")]
    [InlineData("a goal made first shields a hole", ".B .go .", "R", "B1,0", null)]
    [InlineData("dead pieces block nothing", "blue_1\t0#red_2", "R", "B1,0 xR", null)]
    [InlineData("a dead piece blocks nothing", ".B .o .B .B", "LL", "B0,0 xB xB", null)]
    [InlineData("a train over a trap loses its second piece", ".B .B .t .", "RR", "xB B3,0", null)]
    [InlineData("a piece behind one leaving a trap dies", "blue_1\t0#trap_hole#blue_1\t0", "R", "xB B2,0", null)]
    [InlineData("yellow never follows onto a trap just opened", ".Y .tB . .", "R", "Y0,0 B2,0", "Yellow player cannot move")]
    [InlineData("a closed trap carries a piece", ".B .t . .", "R", "B1,0", null)]
    [InlineData("a trap opens once left", ".tB . .", "RL", "xB", null)]
    public void A_request_resolves_the_same_on_the_board_and_in_the_solver(string name, string design, string moves, string expected, string? logged)
    {
        // The tab alone decides how the text is read, so a raw level text of a single column would
        // be taken for a drawing.
        var text = design.Contains('\t') ? design : LevelDesign.ToCustomText(design);

        using var f = BoardFixture.Custom(text).Moves(moves);
        // Checked before the pieces, so that a fixture error is shown by its own text and not as a
        // mismatch of positions.
        Assert.True(f.Error is null, $"{name}: {f.Error}");
        Assert.True(expected == Describe(f.Board.Players), $"{name}, board: {Describe(f.Board.Players)}");
        if (logged is not null)
        {
            // Only the line's presence is checked, not its turn or how often it was logged, and
            // only for the board: the solver's run has no such check.
            Assert.Contains(logged, f.Log.Texts);
        }

        var level = LevelModel.FromText(text, isCustom: true);
        var rules = new TurnRules(level);
        // Moves change the state in place, so they are played on a clone and the level's own start
        // stays as it was.
        var state = level.Start.Clone();
        foreach (var move in moves)
        {
            // The outcome is ignored because a refused request is a valid step: in ".R 1 2" with
            // "RR" the second one leaves the piece at 1,0.
            rules.Move(state, move);
        }

        // This helper has to write pieces in exactly the format of Describe below, since both are
        // compared with the same string.
        Assert.True(expected == TurnRulesTests.Describe(level, state), $"{name}, solver: {TurnRulesTests.Describe(level, state)}");
    }

    /// <summary>
    /// The win is judged after one request to the left. In ".gB .gB # .o .B" it sends the third
    /// piece into the hole, leaving two living pieces on two goals. In the row with the doubled
    /// goal nothing can move: cell 0 counts for two goals, which matches two living pieces although
    /// one stands on cell 1.
    /// </summary>
    [Theory]
    [InlineData("three living pieces for two goals", ".g .g .B .B .B", false)]
    [InlineData("the third piece falls into the hole", ".gB .gB # .o .B", true)]
    [InlineData("a sleeping piece on a goal counts", ".gb .gB", true)]
    [InlineData("no goals, never won", ".B .B", false)]
    [InlineData("a goal named twice counts twice, so a piece off the goals still wins", "0#goal#goal#blue_1\tblue_1\t-1", true)]
    public void The_win_wants_every_goal_covered_and_no_piece_to_spare_on_the_board_and_in_the_solver(string name, string design, bool won)
    {
        var text = design.Contains('\t') ? design : LevelDesign.ToCustomText(design);
        using var f = BoardFixture.Custom(text).Moves("L");
        Assert.True(won == f.Board.WinDetected, $"{name}, board");

        var level = LevelModel.FromText(text, isCustom: true);
        var state = level.Start.Clone();
        var rules = new TurnRules(level);
        // Must be the same request the board was given above, or the two verdicts would concern
        // different positions.
        rules.Move(state, 'L');
        Assert.True(won == rules.IsWon(state), $"{name}, solver");
    }

    /// <summary>
    /// Keeps the order in which the pieces are given, without sorting, so expected strings depend
    /// on piece order.
    /// </summary>
    private static string Describe(IEnumerable<Player> pieces) =>
        string.Join(" ", pieces.Select(p =>
        {
            // Types 1, 2 and 3 give R, B and Y; any other value is out of range and throws.
            var letter = "RBY"[(int)p.type - 1];
            return p.state switch
            {
                PlayerState.Dead => $"x{letter}",
                PlayerState.Sleeping => $"{char.ToLowerInvariant(letter)}{p.position.X},{p.position.Y}",
                _ => $"{letter}{p.position.X},{p.position.Y}",
            };
        }));
}
