using Huddle.Solver;

namespace Huddle.Tests.Levels;

public class TurnRulesTests
{
    /// <summary>Pieces in board order: colour letter (upper case awake, lower case asleep) and cell, or "x" and the letter when dead.</summary>
    internal static string Describe(LevelModel level, BoardState state) =>
        string.Join(" ", Enumerable.Range(0, level.PieceCount).Select(i =>
        {
            var letter = "RBY"[level.Colors[i] - 1];
            var p = level.PositionOf(state.Cells[i]);
            return state.States[i] switch
            {
                PieceColors.DEAD => $"x{letter}",
                PieceColors.SLEEPING => $"{char.ToLowerInvariant(letter)}{p.X},{p.Y}",
                _ => $"{letter}{p.X},{p.Y}",
            };
        }));

    [Theory]
    [InlineData("yellow stops behind a piece", ".Y .B . .", "R", "Y0,0 B2,0")]
    [InlineData("a piece follows yellow", ".B .Y . .", "R", "B1,0 Y2,0")]
    [InlineData("a train moves as one", ".B .B .B .", "R", "B1,0 B2,0 B3,0")]
    [InlineData("nothing is pushed", "# .B .B .B", "L", "B1,0 B2,0 B3,0")]
    [InlineData("one red stopped stops every red", "# .R .\n. .R .\n. .B .", "L", "R1,0 R1,-1 B0,-2")]
    [InlineData("red follows a piece that moves", ".R .B .", "R", "R1,0 B2,0")]
    [InlineData("red follows red", ".R .R .", "R", "R1,0 R2,0")]
    [InlineData("colour floors keep others out", ".B 1 .R", "R", "B0,0 R2,0")]
    [InlineData("colour floors admit their colour", ".B 1 .R", "L", "B0,0 R1,0")]
    [InlineData("the first ground tile of a cell decides", "blue_1\t1#0\t0", "R", "B0,0")]
    [InlineData("a later ground tile changes nothing", "blue_1\t0#1\t0", "R", "B1,0")]
    [InlineData("a chain of sleepers wakes at once", ". .B . .b .b .b .", "R", "B2,0 B3,0 B4,0 B5,0")]
    [InlineData("woken pieces move from the next turn", ". .B . .b .b .b .", "RR", "B3,0 B4,0 B5,0 B6,0")]
    [InlineData("diagonal contact wakes nobody", ".B . .\n. . .\n. .b .", "D", "B0,-1 b1,-2")]
    [InlineData("moving away from a sleeper leaves it asleep", ".b .B .", "R", "b0,0 B2,0")]
    [InlineData("black holes kill", ".B .o .", "RR", "xB")]
    [InlineData("a goal made first shields a hole", ".B .go .", "R", "B1,0")]
    [InlineData("a train over a trap loses its second piece", ".B .B .t .", "RR", "xB B3,0")]
    [InlineData("yellow never follows onto a trap just opened", ".Y .tB . .", "R", "Y0,0 B2,0")]
    [InlineData("a trap opens once left", ".tB . .", "RL", "xB")]
    [InlineData("a dead piece blocks nothing", ".B .o .B .B", "LL", "B0,0 xB xB")]
    public void Requests_resolve_as_the_board_does(string name, string design, string moves, string expected)
    {
        design = design.Replace("\\n", "\n").Replace("\\t", "\t");
        var text = design.Contains('\t') ? design : LevelDesign.ToCustomText(design);
        var level = LevelModel.FromText(text, isCustom: true);
        var rules = new TurnRules(level);
        var state = level.Start.Clone();
        foreach (var move in moves)
        {
            rules.Move(state, move);
        }

        Assert.True(expected == Describe(level, state), $"{name}: {Describe(level, state)}");
    }

    [Fact]
    public void A_first_request_that_moves_nothing_only_wakes()
    {
        var level = LevelModel.FromText(LevelDesign.ToCustomText("#\n.B .b"), isCustom: true);
        var rules = new TurnRules(level);
        var state = level.Start.Clone();

        Assert.Equal(TurnOutcome.Woken, rules.Move(state, 'U'));
        Assert.Equal("B0,-1 B1,-1", Describe(level, state));
    }

    [Theory]
    [InlineData(".g .g .B .B .B", false)] // three living pieces, two goals
    [InlineData(".gB .gB # .o .B", true)] // the third piece falls into the hole
    [InlineData(".gb .gB", true)] // a sleeping piece on a goal counts
    [InlineData(".B .B", false)] // no goals, never won
    public void The_win_wants_every_goal_covered_and_no_piece_to_spare(string design, bool won)
    {
        var level = LevelModel.FromText(LevelDesign.ToCustomText(design), isCustom: true);
        var rules = new TurnRules(level);
        var state = level.Start.Clone();
        rules.Move(state, 'L');
        Assert.Equal(won, rules.IsWon(state));
    }
}
