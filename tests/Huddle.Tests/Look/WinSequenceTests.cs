using Huddle.Engine;
using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.Tests.Look;

[Collection(SceneCollection.NAME)]
public class WinSequenceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_goal_piece_hops_in_goal_order_then_the_win_is_handed_over(int goals)
    {
        GameData.UseStore(new MemoryPreferenceStore());
        using var f = LookFixture.Animated(Enumerable.Repeat("red_1\tgoal", goals).ToArray());
        var popup = f.Scene.CreateObject("LevelComplete").AddComponent<Huddle.UI.LevelCompletePopup>();
        popup.SceneObject.SetActive(false);
        f.Level.Game.completeLevelPopup = popup;
        var hops = new double?[goals];
        double? won = null;
        var start = f.Scene.Clock.Time;

        f.Move(Vector2Int.Right);
        while (f.Scene.Clock.Time - start < 3)
        {
            f.Scene.Step(LookFixture.FRAME);
            var now = f.Scene.Clock.Time - start;
            for (var i = 0; i < goals; i++)
            {
                var piece = f[i];
                if (hops[i] is null && piece.Transform.LocalPosition.Y > piece.position.Y + 0.05f)
                {
                    hops[i] = now;
                }
            }

            if (won is null && popup.IsOpen)
            {
                won = now;
            }
        }

        Assert.All(Enumerable.Range(0, goals), i => Assert.Equal(1, f[i].finishFx!.PlayCount));
        for (var i = 1; i < goals; i++)
        {
            Assert.InRange(hops[i]!.Value - hops[i - 1]!.Value, 1 / 6.0 - 0.03, 1 / 6.0 + 0.03);
        }

        var expected = 0.9 + goals / 6.0;
        Assert.NotNull(won);
        Assert.InRange(won!.Value, expected - 0.05, expected + 0.05);
        Assert.All(Enumerable.Range(0, goals), i => Assert.Equal(f[i].position.Y, f[i].Transform.LocalPosition.Y, 3));
    }
}
