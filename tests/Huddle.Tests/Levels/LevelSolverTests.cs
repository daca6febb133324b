using Huddle.Solver;

namespace Huddle.Tests.Levels;

[Collection(SceneCollection.NAME)]
public class LevelSolverTests
{
    private static LevelModel Level(string design) => LevelModel.FromText(LevelDesign.ToCustomText(design), isCustom: true);

    [Fact]
    public void A_search_that_runs_out_of_time_says_so()
    {
        var clock = new SteppingClock(TimeSpan.FromSeconds(1));
        var result = new LevelSolver(Level(". . . . . .\n. . . . . .\n.B .b . . .g .g")).Solve(new SolveLimits(MaxSeconds: 0.5), clock);
        Assert.Equal(SolveOutcome.TimeLimit, result.Outcome);
    }

    [Fact]
    public void Time_spent_before_the_search_counts_against_its_limit()
    {
        var clock = new SteppingClock(TimeSpan.Zero);
        var level = Level(". . . . . .\n. . . . . .\n.B . . . .g .g");
        var twoSecondsAgo = clock.GetTimestamp() - 2 * clock.TimestampFrequency;
        var result = new LevelSolver(level).Solve(level.Start, new SolveLimits(MaxSeconds: 1), clock, startedAt: twoSecondsAgo);

        Assert.Equal(SolveOutcome.TimeLimit, result.Outcome);
        Assert.Equal(1, result.States);
    }

    // Each board of two thousand awake pieces costs two thousand pieces' work: the clock is read every few
    // boards, not every thousand, so a limit of 20 clock steps stops the search within some hundred boards.
    [Fact]
    public void A_board_of_many_pieces_has_the_clock_read_every_few_boards()
    {
        var row = string.Join("\t", Enumerable.Repeat("blue_1", 1000).Concat(Enumerable.Repeat("0", 1000)));
        var level = LevelModel.FromText(row + "\n" + row + "\ngoal", isCustom: true);
        var clock = new SteppingClock(TimeSpan.FromMilliseconds(1));
        var result = new LevelSolver(level).Solve(new SolveLimits(MaxSeconds: 0.02), clock);

        Assert.Equal(SolveOutcome.TimeLimit, result.Outcome);
        Assert.InRange(result.States, 2, 500);
    }

    [Fact]
    public void The_memory_budget_counts_the_grids_and_lowers_a_larger_state_limit()
    {
        var solver = new LevelSolver(Level(".B . .g"));
        Assert.Equal(1000, solver.StateBudget(new SolveLimits(MaxStates: 1000)));
        var budget = solver.StateBudget(new SolveLimits(MaxStates: long.MaxValue));
        Assert.InRange(budget * solver.BytesPerState, SolveLimits.MEMORY_BUDGET_BYTES * 0.9, SolveLimits.MEMORY_BUDGET_BYTES);

        // A wide level's grids take their share of the budget first.
        var wide = new LevelSolver(LevelModel.FromText("blue_1\t" + new string('\t', 2_000) + "goal" + new string('\n', 2_000) + "0", isCustom: true));
        var wideBudget = wide.StateBudget(new SolveLimits(MaxStates: long.MaxValue, Threads: 8));
        Assert.True(wideBudget * wide.BytesPerState < SolveLimits.MEMORY_BUDGET_BYTES - wide.Level.GridBytes);
    }

    // Layers of a thousand boards and more are shared out among the threads: on the three shipped levels with
    // the most boards, the length found is the same and the moves win.
    [Trait("Category", "Slow")]
    [Fact]
    public void Threads_find_a_solution_of_the_same_length()
    {
        var largest = Enumerable.Range(1, ShippedLevels.Count)
            .Select(n => ShippedLevels.Model(n))
            .Select(model => (Model: model, Alone: new LevelSolver(model).Solve()))
            .OrderByDescending(run => run.Alone.States)
            .Take(3);
        foreach (var (model, alone) in largest)
        {
            var shared = new LevelSolver(model).Solve(new SolveLimits(Threads: 4));
            Assert.Equal(SolveOutcome.Solved, shared.Outcome);
            Assert.Equal(alone.MoveCount, shared.MoveCount);
            Assert.True(new TurnRules(model).IsWon(Play(model, shared.Moves)), shared.Moves);
        }
    }

    [Fact]
    public void Threads_stop_at_the_time_limit_and_on_a_cancel()
    {
        var level = Crowd();
        var timed = new LevelSolver(level).Solve(new SolveLimits(MaxSeconds: 1, Threads: 4), new SteppingClock(TimeSpan.FromMilliseconds(20)));
        Assert.Equal(SolveOutcome.TimeLimit, timed.Outcome);
        Assert.InRange(timed.States, 1, 3_000_000);

        var cancelled = new LevelSolver(level).Solve(new SolveLimits(Threads: 4), cancel: new CancellationToken(canceled: true));
        Assert.Equal(SolveOutcome.Cancelled, cancelled.Outcome);
    }

    [Fact]
    public void Threads_stop_at_the_state_limit_and_prove_nothing()
    {
        var result = new LevelSolver(Crowd()).Solve(new SolveLimits(MaxStates: 20_000, Threads: 4));
        Assert.Equal(SolveOutcome.StateLimit, result.Outcome);
        Assert.InRange(result.States, 10_000, 20_000);
    }

    // Each thread takes places for new boards in blocks and gives back the rest of its block at every layer's
    // end. A limit on boards counts the boards stored, not those given-back places: a level with fewer boards
    // than the limit is proven lost on any number of threads, as on one.
    [Fact]
    public void A_state_limit_above_the_reachable_boards_is_not_reached_on_threads()
    {
        var model = LevelModel.FromText("0\t0#1\t0\tyellow_0\tyellow_0\n2#blue_1\t0#blue_0#red_1\t red_1\t0\tgoal#0\n"
            + "0\tyellow_0\t0\t0#blue_0#red_1\t-1", isCustom: true);
        var alone = new LevelSolver(model).Solve(new SolveLimits(MaxStates: 40_000));
        Assert.Equal(SolveOutcome.NoSolution, alone.Outcome);
        foreach (var threads in new[] { 2, 8 })
        {
            var shared = new LevelSolver(model).Solve(new SolveLimits(MaxStates: 40_000, Threads: threads));
            Assert.Equal((SolveOutcome.NoSolution, alone.States), (shared.Outcome, shared.States));
        }
    }

    // Twelve pieces need more than one 64-bit word per board; the solution found must win on the game's board.
    [Fact]
    public void A_level_whose_boards_need_two_words_is_solved_as_the_board_plays_it()
    {
        var text = LevelDesign.ToCustomText(
            ".B .B .Bg .bg .Bg .Bg .g .g\n.B .Y .Bg .Bg .Rg .Bg .g .g\n# # . # # # # #");
        var model = LevelModel.FromText(text, isCustom: true);
        Assert.Equal(12, model.PieceCount);
        Assert.Equal(2, new StateCodec(model).Words);

        var result = new LevelSolver(model).Solve();
        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        var scene = new Huddle.Commands.HeadlessBoardScene();
        Assert.Null(scene.Load(text, isCustom: true));
        foreach (var move in result.Moves)
        {
            scene.Board.Move(TurnRules.DirectionOf(move), false);
        }

        Assert.True(scene.Board.WinDetected, result.Moves);
        Assert.Equal(result.MoveCount, scene.Board.JournalDepth);
    }

    // Levels that can never be won (a goal under a wall) are searched to the end: the solver without pruning
    // must store every board a plain search by the rules reaches, on one thread and on several, however its
    // table grows.
    [Trait("Category", "Slow")]
    [Fact]
    public void An_exhausted_search_has_seen_every_reachable_board()
    {
        var random = new Random(11);
        string[] codes = ["0", "0", "0", "0", "0", "0", "0", "-1", "1", "2", "3", "black_hole", "trap_hole"];
        string[] pieces = ["red_1", "blue_1", "yellow_1", "blue_0", "red_0", "yellow_0", "0#blue_1#red_1"];
        for (var round = 0; round < 40; round++)
        {
            var rows = Enumerable.Range(0, 5).Select(_ => Enumerable.Range(0, 6).Select(_ => codes[random.Next(codes.Length)]).ToArray()).ToArray();
            for (var p = random.Next(1, 5); p > 0; p--)
            {
                rows[random.Next(5)][random.Next(6)] = pieces[random.Next(pieces.Length)];
            }

            rows[random.Next(5)][random.Next(6)] = "-1#goal";
            var text = string.Join("\n", rows.Select(r => string.Join("\t", r)));
            var model = LevelModel.FromText(text, isCustom: true);
            var expected = ReachableBoards(model, 60_000);
            if (expected < 0)
            {
                continue;
            }

            foreach (var threads in new[] { 1, 3 })
            {
                var result = new LevelSolver(model, pruneLost: false).Solve(new SolveLimits(Threads: threads));
                Assert.Equal(SolveOutcome.NoSolution, result.Outcome);
                Assert.True(expected == result.States, $"{threads} threads: {result.States} boards, {expected} reachable in\n{text}");
            }
        }
    }

    // A level that can never be won (its goal is under a wall) with some 275,000 boards: the threads share its
    // large layers, and its table of places grows several times while they do, its stretches moved by the same
    // threads. Every count of threads proves it lost after storing exactly the boards one thread stores.
    [Trait("Category", "Slow")]
    [Fact]
    public void A_proof_of_no_solution_stores_the_same_boards_on_any_number_of_threads()
    {
        var text = string.Join("\n", new[]
        {
            "black_hole 2 0 -1 0 0 black_hole", "0 0 -1#goal 0 0 0 0", "3 0 -1 3 3 0 0", "0 red_0 0 1 0 0 0",
            "0 trap_hole 2 0 black_hole black_hole trap_hole", "yellow_1 blue_1 0 -1 0 red_0 black_hole", "0 2 0 trap_hole 3 yellow_1 1",
        }.Select(row => row.Replace(' ', '\t')));
        var model = LevelModel.FromText(text, isCustom: true);
        var alone = new LevelSolver(model, pruneLost: false).Solve(new SolveLimits(Threads: 1));
        Assert.Equal(SolveOutcome.NoSolution, alone.Outcome);
        Assert.InRange(alone.States, 200_000, 400_000);
        foreach (var threads in new[] { 2, 5, 8 })
        {
            var shared = new LevelSolver(model, pruneLost: false).Solve(new SolveLimits(Threads: threads));
            Assert.Equal((SolveOutcome.NoSolution, alone.States), (shared.Outcome, shared.States));
        }
    }

    // Breadth-first by the rules alone, keyed by the boards' descriptions; boards that can no longer be won
    // are kept but not followed, as the solver does. -1 beyond the most boards wanted.
    private static long ReachableBoards(LevelModel model, int most)
    {
        var rules = new TurnRules(model);
        string Key(BoardState s) => TurnRulesTests.Describe(model, s) + string.Concat(s.TrapOpen.Select(o => o ? '1' : '0'));
        var seen = new HashSet<string> { Key(model.Start) };
        var queue = new Queue<BoardState>([model.Start]);
        foreach (var d in "LRUD")
        {
            var woken = model.Start.Clone();
            if (rules.Move(woken, d) == TurnOutcome.Woken)
            {
                seen.Add(Key(woken));
                queue.Enqueue(woken);
                break;
            }
        }

        while (queue.Count > 0)
        {
            var board = queue.Dequeue();
            if (seen.Count > most)
            {
                return -1;
            }

            if (!rules.CanStillWin(board))
            {
                continue;
            }

            foreach (var d in "LRUD")
            {
                var next = board.Clone();
                if ((rules.Move(next, d) & TurnOutcome.Moved) != 0 && seen.Add(Key(next)))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return seen.Count;
    }

    // The crowded 10 x 10 level with 12 pieces that the benchmarks measure.
    private static LevelModel Crowd() =>
        LevelModel.FromText(File.ReadAllText(Path.Combine(ShippedLevels.SourceFolder, "..", "..", "..",
            "benchmarks", "Huddle.Benchmarks", "Levels", "crowd-10x10-12-pieces.txt")), isCustom: true);

    private static BoardState Play(LevelModel model, string moves)
    {
        var rules = new TurnRules(model);
        var state = model.Start.Clone();
        foreach (var move in moves)
        {
            rules.Move(state, move);
        }

        return state;
    }
}
