using Huddle.Solver;
using Huddle.Tutorial;

namespace Huddle.Tests.Levels;

public class TutorialShapeFairnessTests
{
    // The tutorial judges the shape right after each move that woke a piece. On every board the level can reach
    // that way, a lost level must be warned about; on the shortest solution nothing may be.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_shape_warning_comes_when_the_target_is_out_of_reach_and_never_on_the_solution(int level)
    {
        var model = ShippedLevels.Model(level);
        var rules = new TurnRules(model);
        var solver = new LevelSolver(model);
        var codec = new StateCodec(model);
        var seen = new StateTable(codec);
        var queue = new Queue<BoardState>();
        var key = new ulong[codec.Words];
        var sticks = 0;
        var warnings = 0;

        void Visit(BoardState state)
        {
            codec.Encode(state, key);
            if (seen.Add(key) >= 0)
            {
                queue.Enqueue(state);
            }
        }

        Visit(model.Start.Clone());
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            if (rules.IsWon(state))
            {
                continue;
            }

            foreach (var direction in "LRUD")
            {
                var next = state.Clone();
                var outcome = rules.Move(next, direction);
                if ((outcome & TurnOutcome.Woken) != 0 && !rules.IsWon(next))
                {
                    var pieces = Enumerable.Range(0, model.PieceCount)
                        .Select(i => (model.PositionOf(next.Cells[i]), next.States[i] == PieceColors.MOVEABLE))
                        .ToList();
                    var wrong = TutorialControl.IsWrongShape(level, pieces);
                    var winnable = solver.Solve(next).Outcome == SolveOutcome.Solved;
                    Assert.True(wrong || winnable, $"level {level}: no warning, yet lost at {TurnRulesTests.Describe(model, next)}");
                    sticks++;
                    warnings += wrong ? 1 : 0;
                }

                if (outcome != TurnOutcome.Nothing)
                {
                    Visit(next);
                }
            }
        }

        Assert.InRange(warnings, 1, sticks - 1);
        AssertNoWarningOnTheWay(level, model);
    }

    private static void AssertNoWarningOnTheWay(int level, LevelModel model)
    {
        var rules = new TurnRules(model);
        var state = model.Start.Clone();
        foreach (var move in new LevelSolver(model).Solve().Moves)
        {
            var outcome = rules.Move(state, move);
            if ((outcome & TurnOutcome.Woken) != 0 && !rules.IsWon(state))
            {
                var pieces = Enumerable.Range(0, model.PieceCount)
                    .Select(i => (model.PositionOf(state.Cells[i]), state.States[i] == PieceColors.MOVEABLE))
                    .ToList();
                Assert.False(TutorialControl.IsWrongShape(level, pieces), $"level {level}: warned on the way at {TurnRulesTests.Describe(model, state)}");
            }
        }
    }
}
