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

    [Fact]
    public void A_first_request_that_moves_nothing_only_wakes()
    {
        var level = LevelModel.FromText(LevelDesign.ToCustomText("#\n.B .b"), isCustom: true);
        var rules = new TurnRules(level);
        var state = level.Start.Clone();

        Assert.Equal(TurnOutcome.Woken, rules.Move(state, 'U'));
        Assert.Equal("B0,-1 B1,-1", Describe(level, state));
    }
}
