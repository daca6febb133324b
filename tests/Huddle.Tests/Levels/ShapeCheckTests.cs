using Huddle.Engine;
using Huddle.Tutorial;

namespace Huddle.Tests.Levels;

public class ShapeCheckTests
{
    // Pieces as "x,y" cells in board order; a trailing "z" marks a sleeping piece.
    private static List<(Vector2Int Position, bool Moveable)> Pieces(string cells) =>
        cells.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(c =>
            {
                var sleeping = c.EndsWith('z');
                var xy = c.TrimEnd('z').Split(',').Select(int.Parse).ToArray();
                return (new Vector2Int(xy[0], xy[1]), !sleeping);
            })
            .ToList();

    [Theory]
    [InlineData(2, "0,0 1,0", true)] // side by side in one row
    [InlineData(2, "0,0 0,-1", false)] // one above the other
    [InlineData(2, "0,0 2,0", false)] // not next to each other
    [InlineData(2, "0,0 0,-1 1,0", true)] // the board must hold exactly two pieces
    [InlineData(2, "0,0z 1,0", true)] // states do not matter in level 2
    [InlineData(3, "4,-2", false)]
    [InlineData(3, "4,-2 4,-3", true)]
    [InlineData(3, "0,0 0,-1 0,-2", false)]
    [InlineData(3, "0,0 0,-1 1,0", false)] // midY rounds toward zero: the middle is (0, 0), (1, 0) is beside it
    [InlineData(3, "0,0 0,-1 1,-1", true)] // (1, -1) is diagonal to the middle (0, 0)
    [InlineData(3, "0,-2 0,-3 1,-3", true)] // rows -3 to -2: the middle is in the upper row, (1, -3) diagonal
    [InlineData(3, "0,0 0,-1 0,-2 0,-3", true)] // four in one vertical line
    [InlineData(3, "0,0 1,0 2,0 3,0", false)] // equal column counts: the first piece's column
    [InlineData(3, "1,0 0,-1 1,-1 2,-1 1,-2", false)] // the plus
    [InlineData(3, "0,0 1,0 2,0 1,-1 1,-2", true)] // a T: the middle has no side neighbours
    [InlineData(3, "1,0 1,-1 0,0 2,0 2,1", false)] // five: both side neighbours pass it, though one piece is diagonal
    [InlineData(3, "1,-2 2,-2 3,-2 0,-3 2,-3", false)] // five: the fullest column holds the middle, not the first piece's
    [InlineData(3, "1,1 1,0 1,-1 2,0 3,0", true)] // five: one side neighbour missing fails it, with no diagonal piece
    [InlineData(3, "1,0 0,-1 1,-1 2,-1 1,-2 5,5z 6,6z", false)] // sleepers are not part of the group
    [InlineData(3, "0,0 0,-2 1,0 1,-1 2,-1", true)] // a gap in the middle of the fullest column
    [InlineData(3, "", false)]
    [InlineData(4, "0,0 1,0", false)] // no shape outside the shape levels
    public void Shapes_are_judged_per_level(int level, string cells, bool wrong)
    {
        var pieces = Pieces(cells);
        Assert.Equal(wrong, TutorialControl.IsWrongShape(level, pieces));
        Assert.Equal(level is 2 or 3 && !wrong, TutorialControl.CanMatchToTrueShape(level, pieces));
    }
}
