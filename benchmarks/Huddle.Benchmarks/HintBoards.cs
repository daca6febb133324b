using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>Boards a player meets: random play on each shipped level from its start, with a fixed seed.</summary>
public static class HintBoards
{
    public const int SEED = 2026;

    /// <summary>At least <paramref name="count"/> boards spread evenly over the levels, each with its level.</summary>
    public static (LevelModel Level, BoardState Board)[] Collect(LevelModel[] levels, int count)
    {
        var random = new Random(SEED);
        var perLevel = (count + levels.Length - 1) / levels.Length;
        var boards = new List<(LevelModel, BoardState)>();
        foreach (var level in levels)
        {
            var rules = new TurnRules(level);
            var board = level.Start.Clone();
            for (var i = 0; i < perLevel; i++)
            {
                boards.Add((level, board.Clone()));

                // A few moves on, as a player tries things; back to the start after a win, as a player plays again.
                for (var step = random.Next(1, 5); step > 0; step--)
                {
                    rules.Move(board, "LRUD"[random.Next(4)]);
                }

                if (rules.IsWon(board) || random.Next(12) == 0)
                {
                    board = level.Start.Clone();
                }
            }
        }

        return boards.ToArray();
    }
}
