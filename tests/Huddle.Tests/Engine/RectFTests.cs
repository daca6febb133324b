using Huddle.Engine.Rendering;

namespace Huddle.Tests.Engine;

public sealed class RectFTests
{
    [Theory]
    [InlineData("crossing", 5, 5, 10, 10, "5,5,5,5")]
    [InlineData("one inside the other", 2, 3, 2, 2, "2,3,2,2")]
    [InlineData("edges touching share no area", 10, 0, 5, 5, null)]
    [InlineData("apart", 20, 20, 5, 5, null)]
    public void Two_rectangles_overlap_only_where_they_share_area(string why, float x, float y, float width, float height, string? expected)
    {
        var a = new RectF(0, 0, 10, 10);
        var b = new RectF(x, y, width, height);

        var overlap = a.Overlap(b);

        Assert.True(expected == (overlap is { } o ? $"{o.X},{o.Y},{o.Width},{o.Height}" : null), why);
        // Where they share no area, the intersection is a rectangle of no width or no height, as a clip of nothing.
        var common = a.Intersect(b);
        Assert.True(overlap is null ? common.Width == 0 || common.Height == 0 : common == overlap, why);
    }

    [Theory]
    [InlineData(0, 0, 10, 10, 0, true)]
    [InlineData(-0.4f, 0, 10, 10, 0.5f, true)]
    [InlineData(-0.4f, 0, 10, 10, 0, false)]
    [InlineData(1, 1, 10, 10, 0.5f, false)]
    public void A_rectangle_lies_within_another_up_to_a_tolerance(float x, float y, float width, float height, float tolerance, bool within) =>
        Assert.Equal(within, new RectF(x, y, width, height).Within(new RectF(0, 0, 10, 10), tolerance));
}
