using System.Text.Json;
using Huddle.Commands;
using Huddle.Help;
using Huddle.Solver;
using Huddle.Tests.Levels;

namespace Huddle.Tests.Help;

[Collection(SceneCollection.NAME)]
public class HintTests
{
    // Searches here stop early on the few boards whose checking would take seconds; those are left out.
    private static readonly SolveLimits quick = new(MaxStates: 150_000);

    // From boards met along random play on every shipped level, the hint is the first move of a shortest
    // solution: after it, the solver needs one move fewer (none fewer when the request only wakes pieces).
    [Trait("Category", "Slow")]
    [Fact]
    public void The_hint_starts_a_shortest_solution_from_boards_met_in_random_play()
    {
        var random = new Random(13);
        var checkedBoards = 0;
        for (var level = 1; level <= ShippedLevels.Count; level++)
        {
            var scene = new HeadlessBoardScene();
            Assert.Null(scene.Load(ShippedLevels.Text(level), isCustom: false));
            for (var board = 0; board < 3; board++)
            {
                scene.RequestHint();
                var model = scene.Advisor.Live!.Model;
                var here = scene.Advisor.Current!;
                var before = new LevelSolver(model).Solve(here, quick);
                var context = $"level {level} after {scene.Board.JournalDepth} moves";
                checkedBoards += before.LimitReached ? 0 : 1;
                if (before.LimitReached)
                {
                    // Too far for a quick check by breadth first; the benchmark's boards cover these.
                }
                else if (before.Outcome != SolveOutcome.Solved || before.Moves.Length == 0)
                {
                    Assert.True(scene.Hint.Showing is null, context);
                }
                else
                {
                    var hint = scene.Hint.Showing ?? throw new Xunit.Sdk.XunitException($"{context}: no hint on a winnable board");
                    var next = here.Clone();
                    var counted = (new TurnRules(model).Move(next, hint) & TurnOutcome.Moved) != 0 ? 1 : 0;
                    var after = new LevelSolver(model).Solve(next, quick);
                    Assert.True(after.Outcome == SolveOutcome.Solved && after.MoveCount == before.MoveCount - counted,
                        $"{context}: hint {hint} leaves {after.MoveCount} of {before.MoveCount}");
                }

                for (var step = random.Next(1, 6); step > 0 && !scene.Board.WinDetected; step--)
                {
                    scene.Board.Move(TurnRules.DirectionOf("LRUD"[random.Next(4)]), false);
                }
            }
        }

        Assert.InRange(checkedBoards, ShippedLevels.Count * 3 * 9 / 10, ShippedLevels.Count * 3);
    }

    [Theory]
    [InlineData("from the start", "H", "R")]
    [InlineData("after a move, where the way goes on", "R H", "R")]
    [InlineData("the last hint stays reported after the moves", "H R R", "R")]
    [InlineData("on a won board there is none", "R R R H", null)]
    [InlineData("none when nothing asked", "R", null)]
    [InlineData("a board that can no longer be won gets none", "D H", null)]
    public void Play_takes_H_as_a_hint_request_and_reports_the_last_hint_shown(string why, string moves, string? hint)
    {
        // A blue piece walks right along the top row to the goal; stepping down drops it into the hole.
        var file = Path.Combine(Path.GetTempPath(), $"huddle-hint-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "blue_1\t0\t0\tgoal\nblack_hole\t-1\t-1\t-1");
        try
        {
            var stdout = new StringWriter();
            var code = HeadlessCommands.Run(["play", file, "--custom", "--moves", moves], stdout, new StringWriter());
            Assert.Equal(0, code);
            var reported = JsonDocument.Parse(stdout.ToString()).RootElement.GetProperty("hint");
            Assert.True(hint == (reported.ValueKind == JsonValueKind.Null ? null : reported.GetString()), why);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
