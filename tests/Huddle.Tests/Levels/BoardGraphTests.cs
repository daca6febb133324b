using Huddle.Solver;
using Huddle.Tests.Board;

namespace Huddle.Tests.Levels;

public sealed class BoardGraphTests
{
    private const string DIRECTIONS = "LRUD";
    private const int MOST_BOARDS = 20_000;

    // The one walk behind the table of distances and the analysis, against a plain walk that keeps every board
    // as text and every move forwards, on random small levels (every code, stacked pieces, holes, traps,
    // sleepers) and on the narrower shipped levels: the same boards, the same figures, the same distances.
    [Trait("Category", "Slow")]
    [Fact]
    public void The_walk_answers_as_a_plain_walk_does()
    {
        var random = new Random(3131);
        var levels = new List<(string Name, LevelModel Level)>();
        for (var round = 0; round < 300; round++)
        {
            if (RandomLevel.Read(random, 5, out _) is { } level)
            {
                levels.Add(($"random {round}", level));
            }
        }

        for (var n = 1; n <= ShippedLevels.Count; n++)
        {
            levels.Add(($"level {n}", ShippedLevels.Model(n)));
        }

        var compared = 0;
        foreach (var (name, level) in levels)
        {
            var all = PlainWalk.Of(level, throughLost: true);
            if (all is null)
            {
                continue;
            }

            var figures = new LevelAnalysis(level).Analyze();
            Assert.True((all.Outcome, all.Optimal, all.Solutions, all.Count, all.Dead)
                == (figures.Outcome, figures.Outcome == SolveOutcome.Solved ? figures.Optimal : -1, figures.Solutions, figures.Reachable, figures.Dead),
                $"{name}: plainly {(all.Outcome, all.Optimal, all.Solutions, all.Count, all.Dead)}, the analysis {figures}");
            Assert.Equal(Math.Min(all.Solutions, LevelAnalysis.MAX_TRACED), figures.Shortest.Count);
            foreach (var trace in figures.Shortest)
            {
                // A solution is spelled from the start or, after a first request that only wakes, from the second start.
                Assert.True(Wins(level, level.Start, trace.Moves, all.Optimal) || all.SecondStart is { } second && Wins(level, second, trace.Moves, all.Optimal),
                    $"{name}: {trace.Moves} is not a shortest solution");
            }

            var kept = PlainWalk.Of(level, throughLost: false)!;
            var table = DistanceTable.Build(level);
            Assert.NotNull(table);
            Assert.Equal(kept.Count, table.Count);
            for (var i = 0; i < kept.Count; i++)
            {
                var answer = table.Answer(kept.Boards[i]);
                var distance = kept.DistanceToWin(i);
                Assert.True(answer is not null && (distance < 0 ? answer.Outcome == SolveOutcome.NoSolution
                    : answer.Outcome == SolveOutcome.Solved && answer.MoveCount == distance && Wins(level, kept.Boards[i], answer.Moves, distance)),
                    $"{name}, board {i}: plainly {distance} moves, the table {answer}");
            }

            compared++;
        }

        Assert.True(compared > 250, $"only {compared} levels compared");
    }

    // Whether the moves win from the board in exactly this many moves (a request that only wakes pieces is none).
    private static bool Wins(LevelModel level, BoardState from, string moves, int moveCount)
    {
        var rules = new TurnRules(level);
        var board = from.Clone();
        var counted = 0;
        foreach (var move in moves)
        {
            counted += (rules.Move(board, move) & TurnOutcome.Moved) != 0 ? 1 : 0;
        }

        return rules.IsWon(board) && counted == moveCount;
    }

    // Every board found, as text, with every move forwards; null when the level has too many boards to compare.
    private sealed class PlainWalk
    {
        private readonly Dictionary<string, int> index = [];
        private readonly List<List<(int To, int Cost)>> next = [];
        private readonly List<bool> won = [];
        private readonly List<int> depth = [];
        private int[] distances = [];

        public List<BoardState> Boards { get; } = [];

        /// <summary>The board a first request that only wakes pieces leads to, if any.</summary>
        public BoardState? SecondStart { get; private set; }

        public int Count => Boards.Count;

        public SolveOutcome Outcome => Optimal >= 0 ? SolveOutcome.Solved : SolveOutcome.NoSolution;

        public int Optimal { get; private set; } = -1;

        public long Solutions { get; private set; }

        public long Dead { get; private set; }

        public static PlainWalk? Of(LevelModel level, bool throughLost)
        {
            var rules = new TurnRules(level);
            var walk = new PlainWalk();
            walk.Find(level.Start, rules, 0);
            for (var i = 0; i < walk.Count; i++)
            {
                var board = walk.Boards[i];
                var expand = !walk.won[i] && (throughLost || rules.CanStillWin(board));

                // A request that only wakes pieces leads on at no cost. It can only be the first (after any move no
                // sleeper touches an awake piece), and it is taken first, so the boards come in order of depth.
                foreach (var woken in new[] { true, false })
                {
                    for (var d = 0; d < DIRECTIONS.Length && expand; d++)
                    {
                        var after = board.Clone();
                        var outcome = rules.Move(after, DIRECTIONS[d]);
                        if (woken ? outcome == TurnOutcome.Woken : (outcome & TurnOutcome.Moved) != 0)
                        {
                            var cost = woken ? 0 : 1;
                            walk.SecondStart ??= woken ? after : null;
                            walk.next[i].Add((walk.Find(after, rules, walk.depth[i] + cost), cost));
                        }
                    }
                }

                if (walk.Count > MOST_BOARDS)
                {
                    return null;
                }
            }

            walk.Measure();
            return walk;
        }

        // The moves of a shortest way to a won board, -1 when there is none.
        public int DistanceToWin(int from) => distances[from] == int.MaxValue ? -1 : distances[from];

        private int Find(BoardState board, TurnRules rules, int boardDepth)
        {
            var key = string.Join(",", board.Cells.Select((cell, i) => board.States[i] == PieceColors.DEAD ? "x" : $"{cell}:{board.States[i]}"))
                + "|" + string.Concat(board.TrapOpen.Select(open => open ? '1' : '0'));
            if (!index.TryGetValue(key, out var found))
            {
                found = index[key] = Count;
                Boards.Add(board);
                next.Add([]);
                won.Add(rules.IsWon(board));
                depth.Add(boardDepth);
            }

            return found;
        }

        private void Measure()
        {
            Optimal = Enumerable.Range(0, Count).Where(i => won[i]).Select(i => depth[i]).DefaultIfEmpty(-1).Min();

            // Ways along moves one depth on, pushed forwards; the boards come in order of depth.
            var ways = new long[Count];
            ways[0] = 1;
            foreach (var (to, cost) in next[0])
            {
                ways[to] = cost == 0 ? 1 : ways[to];
            }

            for (var i = 0; i < Count; i++)
            {
                Solutions += won[i] && depth[i] == Optimal ? ways[i] : 0;
                foreach (var (to, cost) in next[i])
                {
                    ways[to] += cost == 1 && depth[to] == depth[i] + 1 ? ways[i] : 0;
                }
            }

            distances = Enumerable.Range(0, Count).Select(i => won[i] ? 0 : int.MaxValue).ToArray();
            for (var changed = true; changed;)
            {
                changed = false;
                for (var i = Count - 1; i >= 0; i--)
                {
                    foreach (var (to, cost) in next[i])
                    {
                        if (distances[to] != int.MaxValue && distances[to] + cost < distances[i])
                        {
                            distances[i] = distances[to] + cost;
                            changed = true;
                        }
                    }
                }
            }

            Dead = distances.Count(d => d == int.MaxValue);
        }
    }
}
