using Huddle.Solver;

namespace Huddle.Tests.Board;

/// <summary>
/// Random small pasted levels for the differential tests: every code, with pieces stacked on one cell (asleep
/// under awake and the other way round), objects stacked in either order, dead pieces, cells without floor.
/// </summary>
internal static class RandomLevel
{
    private static readonly string[] CELLS =
    {
        "0", "0", "0", "0", "0", "0", "00", "", "-1", "1", "2", "3", "goal", "goal", "black_hole", "trap_hole",
        "trap_hole", "red_0", "red_1", "red_1", "blue_0", "blue_1", "blue_1", "yellow_0", "yellow_1", "red_2",
        " red_1", "0#red_2", "1#red_0", "2#blue_1", "3#yellow_1", "1#0", "0#1",
        "0#goal", "goal#0", "goal#black_hole", "0#trap_hole#goal", "trap_hole#goal", "0#black_hole#trap_hole",
        "0#goal#yellow_0", "0#trap_hole#blue_1", "0#goal#goal",
        "0#red_1#blue_0", "0#blue_0#red_1", "0#yellow_0#blue_1", "0#blue_1#blue_1", "0#red_0#red_0#yellow_1",
        "0#yellow_1#red_0", "0#goal#blue_0#blue_1", "0#red_2#blue_0",
    };

    // Every kind of cell again, but at most one piece a cell: the levels a player makes in the editor.
    private static readonly string[] UNSTACKED =
    {
        "0", "0", "0", "0", "0", "0", "0", "0", "", "-1", "-1", "1", "2", "3", "goal", "goal", "black_hole",
        "trap_hole", "trap_hole", "red_0", "red_1", "red_1", "blue_0", "blue_1", "blue_1", "yellow_0", "yellow_1",
        "yellow_1", "red_2", "0#goal#yellow_1", "0#goal#red_1", "0#trap_hole#blue_1", "1#red_1", "3#yellow_1",
        "0#trap_hole#goal", "2#goal",
    };

    // One piece a cell again, but many pieces to few goals among holes and traps, so that several must fall.
    private static readonly string[] FALLING =
    {
        "0", "0", "0", "0", "0", "0", "-1", "2", "3", "goal", "black_hole", "trap_hole", "trap_hole", "red_1",
        "blue_1", "blue_1", "blue_1", "yellow_1", "yellow_1", "blue_0", "yellow_0", "0#trap_hole#blue_1",
        "0#goal#blue_1", "0#goal#yellow_1",
    };

    /// <summary>Rows of tab-separated cells, 2 to <paramref name="maxSide"/> cells each way.</summary>
    public static string[] Rows(Random random, int maxSide) => Rows(random, maxSide, CELLS);

    private static string[] Rows(Random random, int maxSide, string[] cells)
    {
        var width = random.Next(2, maxSide + 1);
        return Enumerable.Range(0, random.Next(2, maxSide + 1))
            .Select(_ => string.Join("\t", Enumerable.Range(0, width).Select(_ => cells[random.Next(cells.Length)])))
            .ToArray();
    }

    public static string Text(Random random, int maxSide) => string.Join("\n", Rows(random, maxSide));

    /// <summary>Like <see cref="Read"/>, with every kind of cell but no two pieces on one cell.</summary>
    public static LevelModel? ReadUnstacked(Random random, int maxSide, out string text)
    {
        text = string.Join("\n", Rows(random, maxSide, UNSTACKED));
        try
        {
            return LevelModel.FromText(text, isCustom: true);
        }
        catch (LevelFormatException)
        {
            return null;
        }
    }

    /// <summary>Like <see cref="ReadUnstacked"/>, with holes, traps and more pieces than goals on most levels.</summary>
    public static LevelModel? ReadFalling(Random random, int maxSide, out string text)
    {
        text = string.Join("\n", Rows(random, maxSide, FALLING));
        try
        {
            return LevelModel.FromText(text, isCustom: true);
        }
        catch (LevelFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// A random level read as a pasted one, or null where its text is not a level (a random text may hold no piece
    /// or name a cell twice); <paramref name="text"/> is the text either way, for the failure message.
    /// </summary>
    public static LevelModel? Read(Random random, int maxSide, out string text)
    {
        text = Text(random, maxSide);
        try
        {
            return LevelModel.FromText(text, isCustom: true);
        }
        catch (LevelFormatException)
        {
            return null;
        }
    }
}
