using Huddle.Commands;
using Huddle.Engine;
using Huddle.Help;
using Huddle.Solver;
using Huddle.UI;

namespace Huddle.Tests.Levels;

[Collection(SceneCollection.NAME)]
public class BoardCaptureTests
{
    // Levels with traps, holes, sleepers, colour floors and stacked cells, as pasted texts.
    private static readonly string[] pastedLevels =
    [
        LevelDesign.ToCustomText(". . . .\n.B .t .B .g\n.r . .o .g\n.y .b 1 .g"),
        "0#blue_1#red_1\t0\ttrap_hole\t0#goal\n0\tblack_hole\t0\tgoal\n yellow_0\t3\t0#goal\t0",
    ];

    // The board in play, moved and undone at random, captured after every token: the capture must be what the
    // solver's own rules make of the same tokens, and its tiles the level's.
    [Fact]
    public void A_capture_is_the_board_as_the_rules_see_it()
    {
        var random = new Random(12);
        var levels = Enumerable.Range(1, ShippedLevels.Count).Select(n => (ShippedLevels.Text(n), false))
            .Concat(pastedLevels.Select(t => (t, true)));
        foreach (var (text, isCustom) in levels)
        {
            PausePopup.SWIPE = false;
            var scene = new HeadlessBoardScene();
            Assert.Null(scene.Load(text, isCustom));
            var model = LevelModel.FromText(text, isCustom);
            Assert.Equal(TurnRulesTests.Describe(model, model.Start), TurnRulesTests.Describe(model, LiveBoard.StateOf(model, scene.Board)));

            var rules = new TurnRules(model);
            var state = model.Start.Clone();
            var undo = new Stack<BoardState>();
            for (var token = 0; token < 25 && !scene.Board.WinDetected; token++)
            {
                var move = "LRUDLRUDZ"[random.Next(9)];
                if (move == 'Z')
                {
                    scene.PressUndo();
                    if (undo.Count > 0)
                    {
                        state = undo.Pop();
                    }
                }
                else
                {
                    scene.Board.Move(TurnRules.DirectionOf(move), false);
                    var before = state.Clone();
                    if ((rules.Move(state, move) & TurnOutcome.Moved) != 0)
                    {
                        undo.Push(before);
                    }
                }

                scene.Scene.Advance(0.25);
                var captured = LiveBoard.StateOf(model, scene.Board);
                Assert.Equal(TurnRulesTests.Describe(model, state), TurnRulesTests.Describe(model, captured));
                Assert.Equal(state.TrapOpen, captured.TrapOpen);
            }
        }
    }

    [Theory]
    [InlineData("", SolveOutcome.Solved, "URRD")]
    [InlineData("R", SolveOutcome.NoSolution, "")] // the only piece fell into the hole
    [InlineData("U", SolveOutcome.Solved, "RRD")]
    [InlineData("URZ", SolveOutcome.Solved, "RRD")]
    public void Solves_from_the_board_as_it_stands(string moves, SolveOutcome outcome, string solution)
    {
        var scene = new HeadlessBoardScene();
        var text = LevelDesign.ToCustomText(". . .\n.B .o .g");
        Assert.Null(scene.Load(text, isCustom: true));
        MoveScript.Play(scene, moves);

        var level = LevelModel.FromText(text, isCustom: true);
        var result = new LevelSolver(level).Solve(LiveBoard.StateOf(level, scene.Board));
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(solution, result.Moves);
        Assert.Equal(outcome == SolveOutcome.NoSolution, result.IsProvenUnsolvable);
        Assert.False(result.LimitReached);
    }

    [Fact]
    public void A_cancelled_search_says_so_and_proves_nothing()
    {
        var level = LevelModel.FromText(LevelDesign.ToCustomText(". . . . . .\n. . . . . .\n.B .b . . .g .g"), isCustom: true);
        var result = new LevelSolver(level).Solve(cancel: new CancellationToken(canceled: true));

        Assert.Equal(SolveOutcome.Cancelled, result.Outcome);
        Assert.True(result.LimitReached);
        Assert.False(result.IsProvenUnsolvable);
        Assert.Null(result.FirstMove);
    }
}
