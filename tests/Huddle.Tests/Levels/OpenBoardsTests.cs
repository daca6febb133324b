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
}
