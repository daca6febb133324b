using System.Numerics;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;

namespace Huddle.Tests.Engine;

public sealed class FocusNavigationTests
{
    // A wide button above two small ones side by side (y upwards), like the level complete popup's Next, Replay, Levels.
    private static readonly RectF[] POPUP = [new(-300, 300, 600, 160), new(-365, 100, 350, 130), new(15, 100, 350, 130)];

    // Three by two, like a corner of the level list.
    private static readonly RectF[] GRID =
    [
        new(0, 200, 100, 100), new(120, 200, 100, 100), new(240, 200, 100, 100),
        new(0, 80, 100, 100), new(120, 80, 100, 100),
    ];

    [Theory]
    [InlineData("right along a row", 0, 1, 0, 1)]
    [InlineData("left at the start of a row stays", 0, -1, 0, -1)]
    [InlineData("down a column", 1, 0, -1, 4)]
    [InlineData("down from a column the last row lacks goes to the nearest", 2, 0, -1, 4)]
    [InlineData("up from the last row", 3, 0, 1, 0)]
    public void Arrows_move_by_rows_and_columns(string why, int from, float x, float y, int expected)
    {
        Assert.True(expected == FocusNavigation.Step(GRID, from, new Vector2(x, y)), why);
    }

    [Theory]
    [InlineData("right from the wide button finds nothing beside it", 0, 1, 0, -1)]
    [InlineData("down from the wide button", 0, 0, -1, 1)]
    [InlineData("right between the small ones", 1, 1, 0, 2)]
    [InlineData("up from the right small one", 2, 0, 1, 0)]
    public void Arrows_go_only_to_controls_that_lie_that_way(string why, int from, float x, float y, int expected)
    {
        Assert.True(expected == FocusNavigation.Step(POPUP, from, new Vector2(x, y)), why);
    }

    [Fact]
    public void Reading_order_is_rows_from_the_top_each_from_the_left()
    {
        Assert.Equal([0, 1, 2, 3, 4], FocusNavigation.ReadingOrder(GRID));
        Assert.Equal([0, 1, 2], FocusNavigation.ReadingOrder(POPUP));
    }
}
