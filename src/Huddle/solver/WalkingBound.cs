namespace Huddle.Solver;

/// <summary>
/// A plain lower bound on a level's solution: every goal needs its own living piece, and pieces beyond the
/// goals must fall into a hole or trap; each piece walks alone on floors that admit its colour, and a sleeper
/// starts walking only after an awake piece (or a woken sleeper) has walked up beside it. The bound is the
/// smallest, over all ways to give goals to pieces, of the longest walk.
/// </summary>
public static class WalkingBound
{
    private const int UNREACHABLE = int.MaxValue / 4;

    // Steps of the bound's work between looks at the budget.
    private const int WORK_BETWEEN_CHECKS = 4096;

    /// <summary>The bound in moves, or -1 when no assignment of pieces to goals and holes can be walked.</summary>
    public static int Of(LevelModel level) => Of(level, new SearchBudget()) ?? -1;

    /// <summary>
    /// The bound in moves, -1 when no assignment of pieces to goals and holes can be walked, or null when the
    /// budget's time ran out or its caller called it off first: a crowded level has very many assignments.
    /// </summary>
    public static int? Of(LevelModel level, SearchBudget budget)
    {
        if (budget.Stop() is not null)
        {
            return null;
        }

        var start = level.Start;
        var pieces = Enumerable.Range(0, level.PieceCount).Where(i => start.States[i] != PieceColors.DEAD).ToArray();
        var goals = level.GoalCells;
        if (goals.Length == 0 || pieces.Length < goals.Length)
        {
            return -1;
        }

        var distances = new int[pieces.Length][];
        for (var p = 0; p < pieces.Length; p++)
        {
            if (p % 64 == 63 && budget.Stop() is not null)
            {
                return null;
            }

            distances[p] = Distances(level, level.Colors[pieces[p]], start.Cells[pieces[p]]);
        }

        var wake = WakeTimes(level, pieces, distances, budget);
        if (wake is null)
        {
            return null;
        }

        // cost[p][g] for goal g, cost[p][goals] for a fall into a hole.
        var cost = new int[pieces.Length][];
        for (var p = 0; p < pieces.Length; p++)
        {
            cost[p] = new int[goals.Length + 1];
            for (var g = 0; g < goals.Length; g++)
            {
                cost[p][g] = start.Cells[pieces[p]] == goals[g] ? 0 : Add(wake[p], distances[p][goals[g]]);
            }

            var fall = UNREACHABLE;
            for (var cell = 0; cell < level.CellCount; cell++)
            {
                if (level.Objects[cell] is CellObject.BlackHole or CellObject.Trap)
                {
                    fall = Math.Min(fall, FallSteps(level, distances[p], start.Cells[pieces[p]], cell));
                }
            }

            cost[p][goals.Length] = Add(wake[p], fall);
        }

        var search = new Assignment(cost, goals.Length, budget);
        search.Assign(0, new bool[pieces.Length], 0);
        return search.Stopped ? null : search.Best >= UNREACHABLE ? -1 : search.Best;
    }

    // A piece standing on a closed trap must step off it (which opens it) and back on: two moves at least.
    private static int FallSteps(LevelModel level, int[] distance, int from, int hole)
    {
        if (hole != from)
        {
            return distance[hole];
        }

        foreach (var side in Sides(level, from))
        {
            if (distance[side] == 1)
            {
                return 2;
            }
        }

        return UNREACHABLE;
    }

    private static IEnumerable<int> Sides(LevelModel level, int cell) =>
        new[] { cell - 1, cell + 1, cell - level.Width, cell + level.Width }.Where(side => side >= 0 && side < level.CellCount);

    private static int Add(int a, int b) => a >= UNREACHABLE || b >= UNREACHABLE ? UNREACHABLE : a + b;

    // Goals one by one, each to an unused piece; the pieces left over must fall. The budget is read every few
    // thousand steps, since the ways to share out many goals are very many.
    private sealed class Assignment(int[][] cost, int goalCount, SearchBudget budget)
    {
        private int work;

        public int Best { get; private set; } = UNREACHABLE;

        public bool Stopped { get; private set; }

        public void Assign(int goal, bool[] used, int worst)
        {
            if (worst >= Best || Stopped)
            {
                return;
            }

            if (++work >= WORK_BETWEEN_CHECKS)
            {
                work = 0;
                if (budget.Stop() is not null)
                {
                    Stopped = true;
                    return;
                }
            }

            if (goal == goalCount)
            {
                for (var p = 0; p < used.Length; p++)
                {
                    if (!used[p])
                    {
                        worst = Math.Max(worst, cost[p][goalCount]);
                    }
                }

                Best = Math.Min(Best, worst);
                return;
            }

            for (var p = 0; p < used.Length; p++)
            {
                if (used[p] || cost[p][goal] >= UNREACHABLE)
                {
                    continue;
                }

                used[p] = true;
                Assign(goal + 1, used, Math.Max(worst, cost[p][goal]));
                used[p] = false;
            }
        }
    }

    // Moves after which each piece is awake: 0 for awake pieces and for sleepers touching one at the start.
    private static int[]? WakeTimes(LevelModel level, int[] pieces, int[][] distances, SearchBudget budget)
    {
        var start = level.Start;
        var wake = pieces.Select(i => start.States[i] == PieceColors.MOVEABLE ? 0 : UNREACHABLE).ToArray();
        var changed = true;
        while (changed)
        {
            if (budget.Stop() is not null)
            {
                return null;
            }

            changed = false;
            for (var s = 0; s < pieces.Length; s++)
            {
                var cell = start.Cells[pieces[s]];
                for (var w = 0; w < pieces.Length; w++)
                {
                    if (w == s || wake[w] >= UNREACHABLE)
                    {
                        continue;
                    }

                    var reach = UNREACHABLE;
                    foreach (var side in new[] { cell - 1, cell + 1, cell - level.Width, cell + level.Width })
                    {
                        if (side == start.Cells[pieces[w]])
                        {
                            reach = 0;
                        }
                        else if (side >= 0 && side < level.CellCount && level.Objects[side] != CellObject.BlackHole)
                        {
                            // A piece that walks into a black hole dies there and wakes no one.
                            reach = Math.Min(reach, distances[w][side]);
                        }
                    }

                    var time = Add(wake[w], reach);
                    if (time < wake[s])
                    {
                        wake[s] = time;
                        changed = true;
                    }
                }
            }
        }

        return wake;
    }

    // Steps from the cell to every cell a piece of the colour may walk to; holes are reached but not crossed.
    private static int[] Distances(LevelModel level, byte color, int from)
    {
        var distance = new int[level.CellCount];
        Array.Fill(distance, UNREACHABLE);
        distance[from] = 0;
        var queue = new Queue<int>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            if (cell != from && level.Objects[cell] == CellObject.BlackHole)
            {
                continue;
            }

            foreach (var next in new[] { cell - 1, cell + 1, cell - level.Width, cell + level.Width })
            {
                if (next < 0 || next >= level.CellCount || distance[next] != UNREACHABLE || (level.Admit[next] & 1 << color) == 0)
                {
                    continue;
                }

                distance[next] = distance[cell] + 1;
                queue.Enqueue(next);
            }
        }

        return distance;
    }
}
