using Huddle.Solver;

namespace Huddle.Tests.Levels;

public class OpenBoardsTests
{
    // The guided search's queue: lowest total first, then the deepest, then the latest offered; a board offered
    // again with a lower total after others were taken still comes out first.
    [Fact]
    public void Boards_come_out_by_total_then_deepest_then_latest()
    {
        var open = new OpenBoards();
        foreach (var (index, made, total) in new[] { (1, 2, 5), (2, 3, 5), (3, 1, 4), (4, 3, 5), (5, 0, 7) })
        {
            open.Offer(index, made, total);
        }

        var taken = new List<(int, int)>();
        Assert.True(open.TryTake(out var first, out var depth));
        taken.Add((first, depth));
        open.Offer(6, 1, 3);
        while (open.TryTake(out var index, out var made))
        {
            taken.Add((index, made));
        }

        Assert.Equal([(3, 1), (6, 1), (4, 3), (2, 3), (1, 2), (5, 0)], taken);
        Assert.Equal(0, open.Count);
    }

    // A board's note comes back with it, whatever its index (the largest a table holds included), with its total.
    [Fact]
    public void A_note_comes_back_with_its_board_and_total()
    {
        var open = new OpenBoards();
        var offered = new[] { (StateTable.MOST_STATES, 9, 12, OpenBoards.MOST_NOTE), (7, 3, 11, 0), (0, 2, 11, 1), (5, 4, 13, 2) };
        foreach (var (index, made, total, note) in offered)
        {
            open.Offer(index, made, total, note);
        }

        var taken = new List<(int, int, int, int)>();
        while (open.TryTake(out var index, out var made, out var total, out var note))
        {
            taken.Add((index, made, total, note));
        }

        Assert.Equal([offered[1], offered[2], offered[0], offered[3]], taken);
    }
}
