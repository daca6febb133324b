using Huddle.Engine.Rendering;
using Huddle.UI.Look;

namespace Huddle.Tests.Look;

[Collection(SceneCollection.NAME)]
public class GroundBatchTests
{
    [Fact]
    public void From_afar_a_row_of_ground_is_drawn_in_runs_of_one_colour_and_follows_the_level()
    {
        using var f = LookFixture.Animated("0\t0\t00\t1\t-1\t-1\t\t0", "0\t0");
        var batch = GroundBatch.For(f.Scene);

        // Plain floors and their variant look alike from afar; the red floor, the walls and the hole break the row.
        Assert.Equal(4 + 1, batch.StrokeCount);

        var renderer = new RecordingRenderer(540, 960);
        var far = new Painter(renderer);
        far.SetMapping(PieceArt.TINY_PIXELS - 1, 0, 0);
        batch.Draw(far);
        Assert.Equal(5, renderer.Calls.Count);

        var near = new Painter(renderer);
        near.SetMapping(PieceArt.DETAIL_PIXELS * 2, 0, 0);
        renderer.Calls.Clear();
        batch.Draw(near);
        Assert.Empty(renderer.Calls);

        f.Board.InitMap("0\t0", isCustom: true);
        f.Advance(LookFixture.FRAME);
        Assert.Equal(1, batch.StrokeCount);
    }
}
