using Huddle.Commands;
using Huddle.Editor;
using Huddle.Engine.Resources;
using Huddle.Solver;

namespace Huddle.Tests.Levels;

[Collection(SceneCollection.NAME)]
public class SearchBudgetTests
{
    // Twelve pieces for twelve goals on a 10 x 10 floor strewn with walls: very many boards, and very many ways
    // to share the goals out.
    private static readonly string crowded = Crowd(new Random(2222));

    private static string Crowd(Random random)
    {
        var cells = Enumerable.Range(0, 100).Select(_ => random.Next(5) == 0 ? "-1" : "0").ToArray();
        var free = Enumerable.Range(0, 100).Where(i => cells[i] == "0").OrderBy(_ => random.Next()).ToArray();
        foreach (var i in free[..12])
        {
            cells[i] = "blue_1";
        }

        foreach (var i in free[12..24])
        {
            cells[i] = "goal";
        }

        return string.Join("\n", Enumerable.Range(0, 10).Select(row => string.Join("\t", cells[(row * 10)..(row * 10 + 10)])));
    }

    private static LevelModel Level(string text) => LevelModel.FromText(text, isCustom: true);

    // Every search reads the clock it is handed, and stops at its seconds with that answer.
    [Fact]
    public void Every_search_stops_at_its_time_limit_on_the_clock_it_is_given()
    {
        var level = Level(LevelDesign.ToCustomText(". . . . . .\n. . . . . .\n.B .b . . .g .g"));
        var limits = new SolveLimits(MaxSeconds: 0.5);

        Assert.Equal(SolveOutcome.TimeLimit, new LevelSolver(level).Solve(limits, new SteppingClock(TimeSpan.FromSeconds(1))).Outcome);
        Assert.Equal(SolveOutcome.TimeLimit,
            new GuidedSearch(limits, new SteppingClock(TimeSpan.FromSeconds(1))).Search(level, level.Start, CancellationToken.None).Outcome);
        Assert.Equal(SolveOutcome.TimeLimit, new LevelAnalysis(level).Analyze(limits, new SteppingClock(TimeSpan.FromSeconds(1))).Outcome);
        Assert.Equal(SolveOutcome.TimeLimit,
            GuidedSearch.Search(level, level.Start, SearchBudget.Of(limits, new SteppingClock(TimeSpan.FromSeconds(1))), 4).Outcome);

        // Without a clock there is no time limit.
        Assert.Equal(SolveOutcome.Solved, new GuidedSearch(limits).Search(level, level.Start, CancellationToken.None).Outcome);
    }

    // The guided search on threads says which limit stopped it, and stores no more boards than it may; the
    // caller's word stops it too.
    [Fact]
    public void The_guided_search_on_threads_gives_up_at_its_limits_and_says_which()
    {
        var level = Level(crowded);
        var full = GuidedSearch.Search(level, level.Start, new SearchBudget(maxBoards: 5000), 4);
        Assert.Equal(SolveOutcome.StateLimit, full.Outcome);
        Assert.Equal(5000, full.States);

        var bytes = GuidedSearch.Search(level, level.Start, new SearchBudget(maxBytes: 4 << 20), 4);
        Assert.Equal(SolveOutcome.StateLimit, bytes.Outcome);

        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.Equal(SolveOutcome.Cancelled, GuidedSearch.Search(level, level.Start, new SearchBudget(cancel: cancel.Token), 4).Outcome);
    }

    // The board limit of the guided searches is a hard one: they stop where one more board would pass it, holding
    // just that many, and a limit that holds every board a search needs changes no answer. One thread, and every
    // round shared out on four.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 4)]
    [InlineData(2, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 1)]
    [InlineData(5, 4)]
    [InlineData(1001, 1)]
    [InlineData(1001, 4)]
    public void The_guided_searches_store_no_board_past_their_limit(int maxBoards, int threads)
    {
        var level = Level(crowded);
        var full = GuidedSearch.Search(level, level.Start, new SearchBudget(maxBoards: maxBoards), threads, sharedFrom: 0);
        Assert.Equal(SolveOutcome.StateLimit, full.Outcome);
        Assert.Equal(maxBoards, full.States);

        // Lost, which no bound sees from the start: 252 boards to look at.
        var lost = Level("0\t0\tred_1\t0\n0\t0\t0\t0\ngoal\tgoal\tblue_1\tgoal\n-1\t0\tblue_1\t-1");
        var proof = GuidedSearch.Search(lost, lost.Start, new SearchBudget(maxBoards: 252), threads, sharedFrom: 0);
        Assert.Equal((SolveOutcome.NoSolution, 252L), (proof.Outcome, proof.States));
        var short1 = GuidedSearch.Search(lost, lost.Start, new SearchBudget(maxBoards: 251), threads, sharedFrom: 0);
        Assert.Equal((SolveOutcome.StateLimit, 251L), (short1.Outcome, short1.States));
    }

    // A 20 x 20 floor with one piece and one goal at opposite corners: a few boards, but walking grids of a few MB.
    private static string OpenFloor() =>
        string.Join("\n", Enumerable.Range(0, 20).Select(row => string.Join("\t",
            Enumerable.Range(0, 20).Select(column => (row, column) switch { (0, 0) => "blue_1", (19, 19) => "goal", _ => "0" }))));

    // The level's walking grids, and the count by direction's tables, are built once per level and shared by every
    // estimate, on any thread; each search counts them among the bytes it holds, and a budget they do not fit in
    // stops it before it stores a board.
    [Fact]
    public void The_walking_grids_are_made_once_per_level_and_counted_in_each_search()
    {
        var level = Level(OpenFloor());
        var before = GC.GetAllocatedBytesForCurrentThread();
        var estimate = new DistanceEstimate(level);
        var walking = estimate.GridBytes;
        Assert.True(estimate.Bound(level.Start) > 0);
        var first = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(walking, 2L << 20, estimate.GridBytes - (512 << 10));
        Assert.InRange(estimate.GridBytes, walking, first);

        // Another thread's estimate, bound and all, reads the same grids and tables.
        long onAnotherThread = 0;
        var other = new Thread(() =>
        {
            var from = GC.GetAllocatedBytesForCurrentThread();
            _ = new DistanceEstimate(level).Bound(level.Start);
            onAnotherThread = GC.GetAllocatedBytesForCurrentThread() - from;
        });
        other.Start();
        other.Join();
        Assert.InRange(onAnotherThread, 0, estimate.GridBytes / 20);

        foreach (var threads in (int[])[1, 4])
        {
            var tight = GuidedSearch.Search(level, level.Start, new SearchBudget(maxBytes: estimate.GridBytes), threads, sharedFrom: 0);
            Assert.Equal((SolveOutcome.StateLimit, 0L), (tight.Outcome, tight.States));

            var roomy = GuidedSearch.Search(level, level.Start, new SearchBudget(maxBytes: estimate.GridBytes + (4 << 20)), threads, sharedFrom: 0);
            Assert.Equal((SolveOutcome.Solved, 38), (roomy.Outcome, roomy.MoveCount));
            Assert.InRange(roomy.Bytes, estimate.GridBytes, estimate.GridBytes + (4 << 20));
        }

        var solver = new LevelSolver(level);
        Assert.True(solver.GridBytes(1) > walking);
    }

    // A board with a piece where no piece of the level can stand is not searched, and no search calls that a limit.
    [Fact]
    public void Every_search_says_when_it_cannot_hold_the_board()
    {
        var level = Level("blue_1\t0\t-1\t0\tgoal");
        var board = level.Start.Clone();
        board.Cells[0] = Enumerable.Range(0, level.CellCount).First(c => level.Admit[c] == 0 && c != level.Start.Cells[0]);

        Assert.Equal(SolveOutcome.Unsearchable, new LevelSolver(level).Solve(board).Outcome);
        Assert.Equal(SolveOutcome.Unsearchable, GuidedSearch.Search(level, board, new SearchBudget()).Outcome);
        var onThreads = GuidedSearch.Search(level, board, new SearchBudget(), 4);
        Assert.Equal(SolveOutcome.Unsearchable, onThreads.Outcome);
        Assert.False(onThreads.LimitReached || onThreads.IsProvenUnsolvable);
    }

    [Fact]
    public async Task The_editors_proof_gives_up_at_its_time_limit()
    {
        using var proof = new LevelProof(new SolveLimits(MaxSeconds: 0.5), new SteppingClock(TimeSpan.FromSeconds(1)));
        proof.Prove(crowded);
        await proof.Running;

        Assert.Equal(ProofKind.Unproven, proof.Verdict.Kind);
    }

    // The analysis's limits hold from its first step: the walking bound, costly on a crowded level, runs within
    // them, so a budget already spent measures nothing, bound included.
    [Fact]
    public void The_analysis_keeps_its_limits_from_the_start_walking_bound_included()
    {
        var spent = new LevelAnalysis(Level("blue_1\t0\tgoal")).Analyze(new SolveLimits(MaxSeconds: 1), new SteppingClock(TimeSpan.FromSeconds(2)));
        Assert.Equal((SolveOutcome.TimeLimit, -1, 0L), (spent.Outcome, spent.WalkingBound, spent.Reachable));

        var clock = new SteppingClock(TimeSpan.FromMilliseconds(1));
        var crowd = new LevelAnalysis(Level(crowded)).Analyze(new SolveLimits(MaxStates: 1000, MaxSeconds: 1), clock);
        Assert.NotEqual(SolveOutcome.Solved, crowd.Outcome);
        Assert.InRange(clock.Reads, 1, 1100);
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void Analyze_with_max_seconds_stops_on_a_crowded_pasted_level_and_says_so()
    {
        var file = Path.Combine(Path.GetTempPath(), $"huddle-crowd-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, crowded);
        try
        {
            var stdout = new StringWriter();
            var code = AnalyzeCommand.Run([file, "--custom", "--max-seconds", "1"], stdout, new StringWriter(),
                new MemoryTextResources(), new SteppingClock(TimeSpan.FromMilliseconds(1)));

            Assert.Equal(1, code);
            Assert.EndsWith("time limit", stdout.ToString().Split('\n')[1].TrimEnd());
        }
        finally
        {
            File.Delete(file);
        }
    }

    // With --all the command either measures every level or names, on standard error, the level that stopped
    // it and the option to raise: a failing exit is never silent.
    [Fact]
    public void Analyze_all_names_the_level_that_stopped_it_and_the_option_to_raise()
    {
        var resources = new MemoryTextResources()
            .Add("Map/map1", "goal\n0\nblue_1")
            .Add("Map/map2", "goal\n0\n0\n0\n0\n0\nblue_1")
            .Add("Map/map3", "goal\n-1\nblue_1")
            .Add("Map/optimal.tsv", "level\tmoves\tidea\ttitle\n");
        var stderr = new StringWriter();
        var code = AnalyzeCommand.Run(["--all", "--max-states", "4"], new StringWriter(), stderr, resources);

        Assert.Equal(1, code);
        Assert.Equal(
            ["error: level 2: stopped at the state limit of 4 boards; raise --max-states", "error: level 3: no solution: no reachable board is won"],
            stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        stderr = new StringWriter();
        AnalyzeCommand.Run(["--level", "2", "--max-seconds", "1"], new StringWriter(), stderr, resources, new SteppingClock(TimeSpan.FromSeconds(1)));
        Assert.Equal("error: level 2: stopped at the time limit of 1 s; raise --max-seconds", stderr.ToString().Trim());
    }

    // Without --max-states the walk holds what its memory budget holds; a state limit given still holds. Either
    // way the command says which stopped it and what to raise.
    [Theory]
    [InlineData("--max-memory 4", "stopped after ", " boards by the memory budget of 4 MiB; raise --max-memory")]
    [InlineData("--max-memory 4 --max-states 1000", "stopped at the state limit of 1,000 boards; raise --max-states", "")]
    public void Analyze_stops_at_its_memory_budget_or_its_state_limit_and_says_which(string options, string starts, string ends)
    {
        var file = Path.Combine(Path.GetTempPath(), $"huddle-crowd-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, crowded);
        try
        {
            var stderr = new StringWriter();
            var code = AnalyzeCommand.Run([file, "--custom", .. options.Split(' ')], new StringWriter(), stderr, new MemoryTextResources());

            Assert.Equal(1, code);
            var why = stderr.ToString().TrimEnd();
            Assert.StartsWith($"error: level {Path.GetFileName(file)}: {starts}", why);
            Assert.EndsWith(ends, why);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // A pack's proofs hold what their memory budget holds (there is no count of boards) and say so when it stops one.
    [Fact]
    public void A_pack_proof_stopped_by_its_memory_budget_says_so()
    {
        var file = Path.Combine(Path.GetTempPath(), $"huddle-pack-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "; Crowd\n" + crowded + "\n");
        try
        {
            var stdout = new StringWriter();
            var code = HeadlessCommands.Run(["pack", "check", file, "--max-memory", "4"], stdout, new StringWriter());

            Assert.Equal(1, code);
            Assert.Contains("level 1 \"Crowd\": no solution found: gave up at the memory budget of 4 MiB, ", stdout.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    // The table of every reachable board is built only when it fits its bytes, side arrays included.
    [Fact]
    public void The_byte_budget_refuses_a_table_that_does_not_fit()
    {
        var level = Level(crowded);
        Assert.Null(DistanceTable.Build(level, new SearchBudget(maxBytes: 1 << 20)));

        var small = Level("blue_1\t0\t0\tgoal");
        Assert.Null(DistanceTable.Build(small, new SearchBudget(maxBytes: 100)));
        Assert.Equal(4, DistanceTable.Build(small, new SearchBudget(maxBytes: 1 << 20))!.Count);

        // The analysis walks within its bytes the same way: it stops, and what it holds never passed them.
        foreach (var bytes in new[] { 4L << 10, 512L << 10, 4L << 20 })
        {
            var walk = BoardGraph.Walk(level, new SearchBudget(maxBytes: bytes), throughLost: true);
            Assert.Equal(SolveOutcome.StateLimit, walk.Stopped);
            Assert.InRange(walk.Bytes, 1, bytes);
        }

        var figures = new LevelAnalysis(level).Analyze(new SearchBudget(maxBytes: 4L << 20));
        Assert.Equal(SolveOutcome.StateLimit, figures.Outcome);
        Assert.InRange(figures.Reachable, 1, SolveLimits.DEFAULT_MAX_STATES / 10);
    }

    // The newest request wins: a second start calls the first off (its token is cancelled), and only the
    // second's answer is ever taken.
    [Fact]
    public async Task The_newest_request_wins_and_the_old_one_is_called_off()
    {
        using var job = new LatestJob<string>();
        var firstStarted = new TaskCompletionSource();
        var firstCancelled = new TaskCompletionSource();
        job.Start((ticket, token) =>
        {
            firstStarted.SetResult();
            token.Register(firstCancelled.SetResult);
            firstCancelled.Task.Wait(CancellationToken.None);
            return "old";
        });
        await firstStarted.Task;
        job.Start((_, _) => "new");
        await firstCancelled.Task;
        await job.Running;

        Assert.True(job.TryTake(out var answer, out var failure));
        Assert.Equal(("new", null), (answer, failure));
        Assert.False(job.TryTake(out _, out _));

        job.Start((_, _) => "dropped");
        job.CallOff();
        Assert.False(job.TryTake(out _, out _));
    }
}
