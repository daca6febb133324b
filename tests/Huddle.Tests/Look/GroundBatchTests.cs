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
        Assert.Equal(4 + 1, batch.StrokeCount(fromAfar: true));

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

        // A new level replaces the old ground: two rows of two make two runs, one seam each way and one rim.
        f.Board.InitMap("0\t0\n0\t0", isCustom: true);
        f.Advance(LookFixture.FRAME);
        Assert.Equal(2, batch.StrokeCount(fromAfar: true));
        Assert.Equal(5, batch.StrokeCount(fromAfar: false));
        Assert.False(batch.Crowded);
    }

    [Fact]
    public void A_crowded_board_draws_its_ground_in_strokes_and_its_pieces_simply_even_close_up()
    {
        var rows = Enumerable.Range(0, 30).Select(i => string.Join("\t", Enumerable.Repeat(i == 0 ? "0#red_1" : "0", 30)));
        using var crowded = LookFixture.Animated(rows.ToArray());
        var batch = GroundBatch.For(crowded.Scene);
        Assert.True(batch.Crowded);

        var renderer = new RecordingRenderer(540, 960);
        var near = new Painter(renderer);
        near.SetMapping(PieceArt.DETAIL_PIXELS * 3, 0, 0);
        Assert.True(batch.DrawsGround(near));
        var piece = crowded[0].GetComponent<PieceLook>()!;
        Assert.True(piece.Simple);
        piece.Draw(near);
        var crowdedCalls = renderer.Calls.Count;

        using var roomy = LookFixture.Animated("red_1");
        renderer.Calls.Clear();
        roomy[0].GetComponent<PieceLook>()!.Draw(near);
        Assert.True(crowdedCalls < renderer.Calls.Count / 2, $"{crowdedCalls} vs {renderer.Calls.Count}");
    }
}
