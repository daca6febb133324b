using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.UI.Look;

namespace Huddle.Tests.Look;

public class ArtTests
{
    private static List<DrawCall> Record(float pixelsPerCell, Action<Painter> draw)
    {
        var renderer = new RecordingRenderer();
        var painter = new Painter(renderer);
        painter.SetMapping(pixelsPerCell, 500, 500);
        draw(painter);
        return renderer.Calls;
    }

    private static string Shape(IEnumerable<DrawCall> calls) => string.Join(",", calls.Select(c => c.Kind));

    [Fact]
    public void Every_colour_has_its_own_emblem_shape_on_pieces_and_floors()
    {
        var colours = new[] { Palette.Red, Palette.Blue, Palette.Yellow };
        Assert.Equal(3, colours.Select(c => c.Emblem).Distinct().Count());
        var shapes = colours
            .Select(c => Shape(Record(80, p => Emblem.Draw(p, c.Emblem, Vector2.Zero, 0.3f, c.Mark))))
            .ToList();
        Assert.Equal(3, shapes.Distinct().Count());

        for (var colour = 1; colour <= 3; colour++)
        {
            var expected = Palette.ForColour(colour);
            var scene = new Scene();
            var floor = scene.CreateObject("floor").AddComponent<FloorLook>();
            floor.Configure(colour, variant: false);
            Assert.Equal(expected.Emblem, floor.Emblem);
            Assert.Equal(expected.FloorTint, floor.Top);
        }
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("00", true)]
    public void A_floor_for_every_piece_carries_no_emblem(string code, bool variant)
    {
        var scene = new Scene();
        var floor = scene.CreateObject(code).AddComponent<FloorLook>();
        floor.Configure(0, variant);
        Assert.Null(floor.Emblem);
        Assert.Equal(variant ? Palette.FloorAlt : Palette.Floor, floor.Top);
    }

    [Fact]
    public void A_piece_drawn_small_leaves_out_its_face_but_keeps_its_emblem()
    {
        var pose = PieceMotion.Pose(CharAnimName.IDLE, 0.1f);
        var close = Record(100, p => PieceArt.Draw(p, Vector2.Zero, 1, Palette.Blue, pose));
        var far = Record(16, p => PieceArt.Draw(p, Vector2.Zero, 1, Palette.Blue, pose));
        var tiny = Record(5, p => PieceArt.Draw(p, Vector2.Zero, 1, Palette.Blue, pose));

        Assert.True(close.Count > far.Count && far.Count > tiny.Count, $"{close.Count} {far.Count} {tiny.Count}");
        foreach (var calls in new[] { close, far, tiny })
        {
            Assert.Contains(calls, c => c.Kind == "polygon" && c.Color == Palette.Blue.Mark);
        }
    }

    [Fact]
    public void A_piece_shrunk_to_nothing_draws_nothing()
    {
        var calls = Record(100, p => PieceArt.Draw(p, Vector2.Zero, 0, Palette.Red, PiecePose.Rest));
        Assert.Empty(calls);
    }
}
