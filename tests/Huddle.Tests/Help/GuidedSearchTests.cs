using Huddle.Help;
using Huddle.Solver;
using Huddle.Tests.Board;

namespace Huddle.Tests.Help;

public class GuidedSearchTests
{
    private static readonly SolveLimits limits = new(MaxStates: 20_000);

    // The guided search against the solver's breadth-first search on random small levels (every code, stacked
    // pieces, holes and traps) from boards along random play: the same verdict and the same shortest length, so
    // its bound never cuts off a win and its "lost" is the solver's.
    [Trait("Category", "Slow")]
    [Fact]
    public void It_agrees_with_breadth_first_search_on_random_levels()
    {
        var random = new Random(1313);
        var compared = 0;
        for (var round = 0; round < 400; round++)
        {
            if (RandomLevel.Read(random, 6, out var text) is not { } level)
            {
                continue;
            }

            var rules = new TurnRules(level);
            var board = level.Start.Clone();
            for (var step = random.Next(0, 6); step > 0; step--)
            {
                rules.Move(board, "LRUD"[random.Next(4)]);
            }

            var plain = new LevelSolver(level).Solve(board, limits);
            if (plain.LimitReached)
            {
                continue; // a crowded level whose boards are too many for a quick comparison
            }

            // Both bounds are admissible: never above the shortest length, and "dead" only where nothing wins.
            foreach (var (name, bound) in new[] { ("walking", new DistanceEstimate(level).Estimate(board)), ("by direction", new DirectionBound(level).Estimate(board)), ("pairs", new PairBound(level).Estimate(board)), ("red group", new RedGroupBound(level).Estimate(board)) })
            {
                Assert.True(plain.IsSolved ? bound <= plain.MoveCount : plain.IsProvenUnsolvable || bound != DistanceEstimate.DEAD,
                    $"round {round}: {name} bound {bound}, breadth first {plain.Outcome} {plain.MoveCount} {plain.Moves}\n{text}\n" + string.Join(" ", Enumerable.Range(0, level.PieceCount).Select(i => $"{level.Colors[i]}:{board.States[i]}@{level.PositionOf(board.Cells[i])}")));
            }

            AssertAgrees($"round {round}, guided", rules, board, plain, new GuidedSearch(limits).Search(level, board, CancellationToken.None));

            // On threads, every round shared out however few its boards, so that the threads meet on each one.
            var budget = SearchBudget.Of(limits, null);
            AssertAgrees($"round {round}, guided on 3 threads", rules, board, plain, GuidedSearch.Search(level, board, budget, 3, sharedFrom: 0));
            compared++;
        }

        Assert.True(compared > 250, $"only {compared} levels compared");
    }

    // A small level whose boards the threads of one round keep meeting: a board one thread stores and another
    // reaches in the same round, in a block of places taken then, must still be filed with its fewest moves.
    // Run again and again, as the threads' order varies.
    [Fact]
    public void On_threads_a_board_two_threads_reach_in_one_round_keeps_its_fewest_moves()
    {
        var level = LevelModel.FromText(
            "trap_hole\tgoal\t0#goal#goal\tyellow_1\nblue_1\t0#goal\t0#blue_1#blue_1\t1\nyellow_1\t3\tred_1\t0#blue_1#blue_1", isCustom: true);
        var budget = SearchBudget.Of(limits, null);
        var lengths = Enumerable.Range(0, 200)
            .Select(run => GuidedSearch.Search(level, level.Start, budget, 2 + run % 3, sharedFrom: 0))
            .Select(result => (result.Outcome, result.MoveCount))
            .Distinct()
            .ToArray();

        Assert.Equal([(SolveOutcome.Solved, 8)], lengths);
    }

    // Both searches skip boards the bound proves lost, and the guided one follows the bound: on random levels
    // (stacked pieces, holes, traps, sleepers, colour floors) from their start and from a board of random play,
    // each gives the verdict and the shortest length of the plain breadth-first search, which prunes nothing.
    [Trait("Category", "Slow")]
    [Fact]
    public void Pruning_and_the_bound_change_no_answer_of_the_plain_enumeration()
    {
        var random = new Random(2929);
        var compared = 0;
        for (var round = 0; round < 400; round++)
        {
            if (RandomLevel.Read(random, 6, out var text) is not { } level)
            {
                continue;
            }

            var board = level.Start.Clone();
            var rules = new TurnRules(level);
            for (var step = round % 2 * random.Next(0, 6); step > 0; step--)
            {
                rules.Move(board, "LRUD"[random.Next(4)]);
            }

            var plain = new LevelSolver(level, pruneLost: false).Solve(board, limits);
            if (plain.LimitReached)
            {
                continue;
            }

            var expected = (plain.Outcome, plain.MoveCount);
            var pruned = new LevelSolver(level).Solve(board, limits);
            var guided = new GuidedSearch(limits).Search(level, board, CancellationToken.None);
            var shared = GuidedSearch.Search(level, board, SearchBudget.Of(limits, null), 2 + round % 3, sharedFrom: 0);
            Assert.True(expected == (pruned.Outcome, pruned.MoveCount), $"round {round}: plain {expected}, pruned breadth first {pruned.Outcome} {pruned.MoveCount}\n{text}");
            Assert.True(expected == (guided.Outcome, guided.MoveCount), $"round {round}: plain {expected}, guided {guided.Outcome} {guided.MoveCount}\n{text}");
            Assert.True(expected == (shared.Outcome, shared.MoveCount), $"round {round}: plain {expected}, guided on threads {shared.Outcome} {shared.MoveCount}\n{text}");
            compared++;
        }

        Assert.True(compared > 250, $"only {compared} levels compared");
    }

    // The pairs' tables on random levels with one piece a cell (every kind of cell, sleepers, spare pieces): on
    // every board the level reaches, never above the exact moves to the nearest win, and "lost" only where no
    // win is left; and the guided search, which goes by them, finds the breadth-first search's answer.
    [Trait("Category", "Slow")]
    [Fact]
    public void The_pairs_bound_is_never_above_the_moves_still_needed()
    {
        var random = new Random(4242);
        var compared = 0;
        var raised = 0;
        for (var round = 0; round < 500; round++)
        {
            if (RandomLevel.ReadUnstacked(random, 6, out var text) is not { } level)
            {
                continue;
            }

            var graph = BoardGraph.Walk(level, new SearchBudget(30_000), throughLost: true);
            if (graph.Stopped is not null)
            {
                continue;
            }

            var distance = ExactDistances(graph);
            var pairs = new PairBound(level);
            var walking = new DistanceEstimate(level);
            var directions = new DirectionBound(level);
            var board = level.Start.Clone();
            for (var i = 0; i < graph.Count; i++)
            {
                graph.Codec.Decode(graph.Boards.KeyAt(i), board);
                var bound = pairs.Estimate(board);
                Assert.True(distance[i] == int.MaxValue ? true : bound <= distance[i],
                    $"round {round}, board {i}: pairs {bound}, exact {distance[i]}\n{text}\n{Describe(level, board)}");
                raised += bound != PairBound.DEAD && distance[i] != int.MaxValue && bound > Math.Max(walking.Estimate(board), directions.Estimate(board)) ? 1 : 0;
            }

            var plain = new LevelSolver(level, pruneLost: false).Solve(level.Start, limits);
            if (!plain.LimitReached)
            {
                AssertAgrees($"round {round}, guided", new TurnRules(level), level.Start, plain, new GuidedSearch(limits).Search(level, level.Start, CancellationToken.None));
            }

            compared++;
        }

        Assert.True(compared > 200, $"only {compared} levels compared");
        Assert.True(raised > 0, "the pairs never raised the bound");
    }

    // The count by direction keeps the goals' sharing of a recent board to skip work on the next ones, and skips
    // what cannot raise a floor it is handed: on every reachable board of random levels, visited in the order
    // found (neighbours mostly follow each other) with floors below, at and above the count, it gives the count
    // or the floor where that is higher, as a bound that visits the boards the other way round and one made
    // afresh for the board do.
    [Trait("Category", "Slow")]
    [Fact]
    public void The_count_by_direction_is_the_same_whatever_boards_came_before()
    {
        var random = new Random(2112);
        var compared = 0;
        for (var round = 0; round < 300; round++)
        {
            if (RandomLevel.ReadUnstacked(random, 6, out var text) is not { } level)
            {
                continue;
            }

            var graph = BoardGraph.Walk(level, new SearchBudget(20_000), throughLost: true);
            if (graph.Stopped is not null)
            {
                continue;
            }

            var forwards = new DirectionBound(level);
            var backwards = new DirectionBound(level);
            var board = level.Start.Clone();
            var counts = new int[graph.Count];
            for (var i = graph.Count - 1; i >= 0; i--)
            {
                graph.Codec.Decode(graph.Boards.KeyAt(i), board);
                counts[i] = backwards.Estimate(board);
            }

            for (var i = 0; i < graph.Count; i++)
            {
                graph.Codec.Decode(graph.Boards.KeyAt(i), board);
                var count = counts[i];
                var floor = count == DirectionBound.DEAD ? random.Next(0, 20) : Math.Max(0, count + random.Next(-3, 3));
                var expected = count == DirectionBound.DEAD ? count : Math.Max(floor, count);
                Assert.True(forwards.Estimate(board, floor) == expected,
                    $"round {round}, board {i}: floor {floor}, count {count}, kept {forwards.Estimate(board, floor)}\n{text}\n{Describe(level, board)}");
                if (i % 40 == 0)
                {
                    Assert.Equal(count, new DirectionBound(level).Estimate(board));
                }
            }

            compared++;
        }

        Assert.True(compared > 150, $"only {compared} levels compared");
    }

    // The search works a board's bound out only as far as it must to tell whether the board joins the total being
    // looked at, and carries it on when the board is taken. On every reachable board of random levels, asked for
    // any amount: below it, the whole bound; at or above it, at least what was asked and never above the whole
    // bound; carried on a step at a time, as the search does, the whole bound in the end, "lost" included.
    [Trait("Category", "Slow")]
    [Fact]
    public void A_bound_worked_out_in_parts_ends_at_the_whole_bound()
    {
        var random = new Random(3141);
        var compared = 0;
        var cut = 0;
        for (var round = 0; round < 200; round++)
        {
            if (RandomLevel.Read(random, 6, out var text) is not { } level)
            {
                continue;
            }

            var graph = BoardGraph.Walk(level, new SearchBudget(20_000), throughLost: true);
            if (graph.Stopped is not null)
            {
                continue;
            }

            var whole = new DistanceEstimate(level);
            var parted = new DistanceEstimate(level);
            var board = level.Start.Clone();
            for (var i = 0; i < graph.Count; i++)
            {
                graph.Codec.Decode(graph.Boards.KeyAt(i), board);
                var expected = whole.Bound(board);
                var enough = random.Next(0, expected == DistanceEstimate.DEAD ? 20 : expected + 3);
                var value = parted.Bound(board, 0, DistanceEstimate.NOTHING_KNOWN, enough, out var parts);
                var where = $"round {round}, board {i}: whole {expected}, asked {enough}, got {value} ({parts})\n{text}\n{Describe(level, board)}";
                if (expected != DistanceEstimate.DEAD && expected < enough)
                {
                    Assert.True(value == expected && parts == DistanceEstimate.ALL_KNOWN, where);
                }

                while (value != DistanceEstimate.DEAD && parts != DistanceEstimate.ALL_KNOWN)
                {
                    Assert.True(value >= enough && value <= expected, where);
                    cut++;
                    enough = value + 1;
                    value = parted.Bound(board, value, parts, enough, out parts);
                }

                Assert.True(value == expected, where);
            }

            compared++;
        }

        Assert.True(compared > 100 && cut > 1000, $"only {compared} levels compared, {cut} bounds cut short");
    }

    // With two pieces and nothing unseen, the pair's game is the game itself (but for traps, which it lets kill
    // or spare, and sleepers, which it lets wake): on levels without either, its table gives every reachable
    // board's exact moves (a fallen piece still counts in its pair), and "lost" exactly where nothing wins. So no
    // rule of moving two pieces is missing from it (a yellow that may not follow, two reds that go together, one
    // piece stopping the other, holes).
    [Trait("Category", "Slow")]
    [Fact]
    public void The_pairs_bound_is_exact_for_two_pieces()
    {
        string[] floors = ["0", "0", "0", "0", "0", "0", "-1", "", "1", "2", "3", "black_hole", "goal", "0#goal", "1#goal"];
        string[] pieces = ["red_1", "blue_1", "yellow_1"];
        var random = new Random(5151);
        var compared = 0;
        for (var round = 0; round < 400; round++)
        {
            var (width, height) = (random.Next(2, 6), random.Next(1, 5));
            var cells = Enumerable.Range(0, width * height).Select(_ => floors[random.Next(floors.Length)]).ToArray();
            foreach (var at in Enumerable.Range(0, cells.Length).OrderBy(_ => random.Next()).Take(2))
            {
                cells[at] = $"0#{pieces[random.Next(pieces.Length)]}";
            }

            var text = string.Join("\n", cells.Chunk(width).Select(row => string.Join("\t", row)));
            var level = LevelModel.FromText(text, isCustom: true);
            if (level.GoalCells.Length is 0 or > 2 || level.GoalCells.Distinct().Count() != level.GoalCells.Length)
            {
                continue;
            }

            var graph = BoardGraph.Walk(level, new SearchBudget(30_000), throughLost: true);
            var distance = ExactDistances(graph);
            var pairs = new PairBound(level);
            var board = level.Start.Clone();
            for (var i = 0; i < graph.Count; i++)
            {
                graph.Codec.Decode(graph.Boards.KeyAt(i), board);
                var expected = distance[i] == int.MaxValue ? PairBound.DEAD : distance[i];
                var bound = pairs.Estimate(board);
                Assert.True(bound == expected,
                    $"round {round}, board {i}: pairs {bound}, exact {expected}\n{text}\n{Describe(level, board)}");
            }

            compared++;
        }

        Assert.True(compared > 100, $"only {compared} levels compared");
    }

    // Pasted levels where the quick way wakes a far sleeper through a chain of others: the bound must count the
    // chain's own walk, not the distance from the first awake piece.
    [Theory]
    [InlineData("a line of sleepers woken at the start reaches the far one", "blue_1\tyellow_0\tyellow_0\tyellow_0\t0\t0\tred_0\n0\t0\tgoal\tgoal\tgoal\tgoal\tgoal")]
    [InlineData("a step wakes a line of sleepers, whose far end wakes the last", "blue_1\t0\tyellow_0\tyellow_0\tyellow_0\t0\tred_0\n0\t0\t0\tgoal\tgoal\tgoal\tgoal\tgoal")]
    [InlineData("a woken sleeper walks on to wake the next", "red_1\tblue_0\t0\t0\tyellow_0\t0\t0\n0\t0\t0\t0\t0\t0\t0\n0\t0\t0\tgoal\tgoal\tgoal\t0")]
    public void It_agrees_with_breadth_first_search_where_sleepers_wake_sleepers(string why, string text)
    {
        var level = LevelModel.FromText(text, isCustom: true);
        var plain = new LevelSolver(level).Solve();
        var guided = new GuidedSearch().Search(level, level.Start, CancellationToken.None);
        Assert.True(plain.IsSolved, why);
        Assert.True(new DistanceEstimate(level).Estimate(level.Start) <= plain.MoveCount, $"{why}: the bound is above {plain.MoveCount}");
        Assert.True((plain.Outcome, plain.MoveCount) == (guided.Outcome, guided.MoveCount),
            $"{why}: breadth first {plain.Outcome} {plain.MoveCount} ({plain.Moves}), guided {guided.Outcome} {guided.MoveCount} ({guided.Moves})");
    }

    // The table kept from one exhaustive search of a level answers as the solver does from every board met.
    [Trait("Category", "Slow")]
    [Fact]
    public void The_distance_table_agrees_with_breadth_first_search_on_random_levels()
    {
        var random = new Random(1414);
        var compared = 0;
        for (var round = 0; round < 300; round++)
        {
            if (RandomLevel.Read(random, 5, out _) is not { } level)
            {
                continue;
            }

            var table = DistanceTable.Build(level, maxBoards: 20_000);
            if (table is null)
            {
                continue; // too many boards for a quick comparison
            }

            // Play stops at a win.
            var rules = new TurnRules(level);
            var board = level.Start.Clone();
            for (var step = random.Next(0, 6); step > 0 && !rules.IsWon(board); step--)
            {
                rules.Move(board, "LRUD"[random.Next(4)]);
            }

            var plain = new LevelSolver(level).Solve(board);
            var known = table.Answer(board) ?? throw new Xunit.Sdk.XunitException($"round {round}: a board met in play is not in the table");
            AssertAgrees($"round {round}, table", rules, board, plain, known);
            compared++;
        }

        Assert.True(compared > 200, $"only {compared} levels compared");
    }

    // Each board's exact moves to the nearest win (int.MaxValue where none is left), walking the moves backwards.
    internal static int[] ExactDistances(BoardGraph graph)
    {
        var distance = Enumerable.Repeat(int.MaxValue, graph.Count).ToArray();
        var queue = new Queue<int>();
        for (var board = 0; board < graph.Count; board++)
        {
            if (graph.IsWon(board))
            {
                distance[board] = 0;
                queue.Enqueue(board);
            }
        }

        while (queue.TryDequeue(out var board))
        {
            foreach (var source in graph.MovesInto(board))
            {
                if (distance[source] == int.MaxValue)
                {
                    distance[source] = distance[board] + 1;
                    queue.Enqueue(source);
                }
            }
        }

        // The first request may wake sleepers without a move: the start takes the better of its two boards.
        if (graph.Roots == 2)
        {
            distance[0] = Math.Min(distance[0], distance[1]);
        }

        return distance;
    }

    internal static string Describe(LevelModel level, BoardState board) =>
        string.Join(" ", Enumerable.Range(0, level.PieceCount).Select(i => $"{level.Colors[i]}:{board.States[i]}@{level.PositionOf(board.Cells[i])}"));

    // The same verdict and length as breadth first, and a solution that wins in that many counted moves.
    // A crowded 8 x 7 board whose shortest solution (18 moves) takes the search some two million boards.
    private const string CROWDED = "0\t0\t0\t0#goal\t0\t0\t0\t0\n2\t0\t0#goal\t0#goal\t0\t0\t-1\t0#yellow_1\n"
        + "0\t0\t0\t3\t-1\t0#blue_1\t0\t0\n-1\t0\t0#blue_0\t0#goal#yellow_1\t0\t0\t0#goal#yellow_1\t0\n"
        + "0\t0\t0\t0\t0\t0#goal\t0#blue_1\t0\n0#blue_1\t0\t0#goal#yellow_1\t-1\t0\t0\t0\t-1\n0\t0\t0\t0#black_hole\t3\t0\t0\t0";

    // In play the boards are bounded by bytes alone: the search stops where growing would pass them, holding no
    // more than they allow, and says it reached its limit.
    [Theory]
    [InlineData(8)]
    [InlineData(24)]
    public void The_bytes_in_play_stop_the_search_before_it_holds_more(int mebibytes)
    {
        var level = LevelModel.FromText(CROWDED, true);
        var found = new GuidedSearch(GuidedSearch.InPlayLimits, maxBytes: (long)mebibytes << 20).Search(level, level.Start, CancellationToken.None);

        Assert.Equal(SolveOutcome.StateLimit, found.Outcome);
        Assert.InRange(found.Bytes, (long)mebibytes << 19, (long)mebibytes << 20);
        Assert.InRange(found.States, mebibytes * 10_000, mebibytes * 40_000);
    }

    private static void AssertAgrees(string context, TurnRules rules, BoardState board, SolveResult plain, SolveResult other)
    {
        Assert.True((plain.Outcome, plain.MoveCount) == (other.Outcome, other.MoveCount),
            $"{context}: breadth first {plain.Outcome} {plain.MoveCount} ({plain.Moves}), other {other.Outcome} {other.MoveCount} ({other.Moves})");
        if (other.IsSolved)
        {
            var replay = board.Clone();
            var counted = other.Moves.Sum(m => (rules.Move(replay, m) & TurnOutcome.Moved) != 0 ? 1 : 0);
            Assert.True(rules.IsWon(replay) && counted == other.MoveCount, $"{context}: {other.Moves} does not win");
        }
    }
}
