using Huddle.Board;
using Huddle.Engine;

namespace Huddle.Tests.Board;

public class MapTests
{
    private static string Cells(Map map) =>
        string.Join(" ", map.tiles.Select(t => $"{t.tile}@{t.position.X},{t.position.Y}"));

    [Theory]
    [InlineData(true, "A\tB\nC\tD", "A@0,0 B@1,0 C@0,-1 D@1,-1")]
    [InlineData(false, "A\tB\nC\tD", "C@0,0 D@0,-1 A@1,0 B@1,-1")]
    [InlineData(true, "A\tB\n", "A@0,0 B@1,0 @0,-1")]
    [InlineData(false, "A\tB\n", "@0,0 A@1,0 B@1,-1")]
    [InlineData(true, "", "@0,0")]
    [InlineData(true, "A\t\tB\t", "A@0,0 @1,0 B@2,0 @3,0")]
    [InlineData(true, "A\r\nB", "A\r@0,0 B@0,-1")]
    [InlineData(true, "A\rB", "A\rB@0,0")]
    [InlineData(true, "\n\nA", "@0,0 @0,-1 A@0,-2")]
    public void Both_readings_place_every_cell_in_reading_order(bool custom, string text, string expected)
    {
        var map = custom ? Map.Parse(text) : Map.ParseVerticle(text);
        Assert.Equal(expected, Cells(map));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_cell_names_the_line_and_cell_it_was_read_from(bool custom)
    {
        var text = "a\tb\tc\nd\ne\tf";
        var lines = text.Split('\n');
        var map = custom ? Map.Parse(text) : Map.ParseVerticle(text);
        foreach (var entry in map.tiles)
        {
            var (line, cell) = map.TextPlaceOf(entry.position);
            Assert.Equal(lines[line - 1].Split('\t')[cell - 1], entry.tile);
        }
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("-1", false)]
    [InlineData("-2", false)]
    [InlineData("0", true)]
    [InlineData(" -1", true)]
    [InlineData("goal", true)]
    public void A_cell_reads_as_moveable_unless_empty_or_a_wall_code(string code, bool moveable) =>
        Assert.Equal(moveable, new TileData(Vector2Int.Zero, code).Moveable);
}
