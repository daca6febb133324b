using Huddle.Engine.Rendering;
using Huddle.UI.Look;

namespace Huddle.Tests.Look;

[Collection(SceneCollection.NAME)]
public class GoalLookTests
{
    [Theory]
    [InlineData("plain floor", "goal", false)]
    [InlineData("red floor, goal named first", "goal#1", true)]
    [InlineData("blue floor, goal named last", "2#goal", true)]
    public void A_goal_on_a_colour_floor_is_rings_that_leave_the_floor_and_its_emblem_in_sight(string name, string cell, bool colour)
    {
        using var f = LookFixture.Animated(cell + "\tred_1");
        f.Advance(LookFixture.FRAME);
        var goal = f.Board.ObjectTiles.Single().GetComponent<GoalLook>()!;
        Assert.True(colour == goal.OnColourFloor, name);

        var renderer = new RecordingRenderer(540, 960);
        var painter = new Painter(renderer);
        painter.SetMapping(PieceArt.DETAIL_PIXELS * 2, 0, 0);
        goal.Draw(painter);

        // Nothing filled: a fill over the tile's middle would hide the emblem that says which colour goes there.
        var fills = renderer.Calls.Count(c => c.Kind is "rounded-rect" or "circle" or "rect" or "polygon");
        Assert.True(colour ? fills == 0 : fills > 0, $"{name}: {fills} filled shapes");
        Assert.Contains(renderer.Calls, c => c.Kind == "ring");
    }
}
