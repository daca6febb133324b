using System.Globalization;
using Huddle.Engine;
using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>
/// Hard levels of the kind a player makes in the editor: random 5 x 5 to 9 x 9 boards with 3 to 10 pieces, walls,
/// colour floors, black holes and traps, and goals where a random walk of 30 to 80 moves leaves the pieces, so
/// each is solvable. A level is kept when the plain breadth-first search needs over 3,000,000 boards.
/// </summary>
public static class HardLevels
{
    public const long KEEP_ABOVE_BOARDS = 3_000_000;

    private static readonly string[] PIECES = ["red", "blue", "yellow"];

    /// <summary>Writes <paramref name="count"/> such levels into the folder as hard-01.txt ..., and says how many it tried.</summary>
    public static void Write(string folder, int count, int seed, TextWriter report)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        var kept = 0;
        var tried = 0;
        while (kept < count)
        {
            tried++;
            if (Make(random) is not { } text)
            {
                continue;
            }

            var level = LevelModel.FromText(text, isCustom: true);
            var plain = new LevelSolver(level, pruneLost: false).Solve(level.Start, new SearchBudget(KEEP_ABOVE_BOARDS));
            if (plain.Outcome != SolveOutcome.StateLimit)
            {
                continue;
            }

            kept++;
            File.WriteAllText(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"hard-{kept:00}.txt")), text);
            report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hard-{kept:00}: {level.PieceCount} pieces, {level.GoalCells.Length} goals (tried {tried})"));
        }
    }

    // One random board, walked at random by the rules; its goals are where the living pieces end. Null when the
    // walk leaves no piece alive or two on one cell.
    private static string? Make(Random random)
    {
        var width = random.Next(5, 10);
        var height = random.Next(5, 10);
        var cells = new List<string>[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var roll = random.Next(100);
                cells[r, c] = roll switch
                {
                    < 14 => ["-1"],
                    < 22 => [(1 + random.Next(3)).ToString(CultureInfo.InvariantCulture)],
                    < 25 => ["0", "black_hole"],
                    < 29 => ["0", "trap_hole"],
                    _ => ["0"],
                };
            }
        }

        var pieces = random.Next(3, 11);
        for (var p = 0; p < pieces; p++)
        {
            var (r, c) = (random.Next(height), random.Next(width));
            var cell = cells[r, c];
            if (cell[0] == "-1" || cell.Count > 1)
            {
                continue; // no piece on a wall, a hole, a trap or another piece
            }

            var awake = random.Next(5) == 0 ? 0 : 1;
            cell.Add(string.Create(CultureInfo.InvariantCulture, $"{PIECES[random.Next(3)]}_{awake}"));
        }

        string Text() => string.Join("\n", Enumerable.Range(0, height)
            .Select(r => string.Join("\t", Enumerable.Range(0, width).Select(c => string.Join("#", cells[r, c])))));

        var level = LevelModel.FromText(Text(), isCustom: true);
        if (level.PieceCount < 3)
        {
            return null;
        }

        var rules = new TurnRules(level);
        var board = level.Start.Clone();
        for (var step = random.Next(30, 81); step > 0; step--)
        {
            rules.Move(board, "LRUD"[random.Next(4)]);
        }

        var ends = Enumerable.Range(0, level.PieceCount).Where(i => board.States[i] != PieceColors.DEAD).Select(i => board.Cells[i]).ToList();
        if (ends.Count == 0 || ends.Distinct().Count() != ends.Count)
        {
            return null;
        }

        foreach (var end in ends)
        {
            var position = level.PositionOf(end);
            cells[-position.Y, position.X].Insert(1, "goal");
        }

        return Text();
    }
}
