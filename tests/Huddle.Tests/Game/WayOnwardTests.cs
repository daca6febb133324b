using Huddle.Engine.Input;
using Huddle.Game;

namespace Huddle.Tests.Game;

/// <summary>The level complete popup always has a way home and on to a level still to solve; Esc goes to the list.</summary>
[Collection(SceneCollection.NAME)]
public sealed class WayOnwardTests : IDisposable
{
    private readonly GameSceneFixture game = new(levels: 3);

    public void Dispose() => game.Dispose();

    private bool Shown(string button) => GameSceneFixture.FindButton(game.Parts.LevelComplete, button).SceneObject.ActiveInHierarchy;

    private void Win(int level, params int[] solvedBefore)
    {
        foreach (var n in solvedBefore)
        {
            GameData.CompleteLevel(n, 1);
        }

        game.Advance(1);
        game.Parts.Home.Hide();
        game.Controller.SelectLevel(level);
        game.Advance(2.5);
        game.Tap(Key.Down);
        game.Advance(3);
        Assert.True(game.Parts.LevelComplete.IsShowing);
    }

    [Theory]
    [InlineData("the following level is still to solve", 1, new int[0], "Next", 0)]
    [InlineData("the following level is solved", 1, new[] { 2 }, "NextUnsolved", 3)]
    [InlineData("the last level, an earlier one unsolved", 3, new[] { 2 }, "NextUnsolved", 1)]
    [InlineData("every level solved", 2, new[] { 1, 3 }, "Next", 0)]
    [InlineData("the last level, every level solved", 3, new[] { 1, 2 }, "", 0)]
    public void The_popup_offers_the_next_level_or_the_next_unsolved_one_and_always_home(string why, int level, int[] solved, string onward, int unsolved)
    {
        Win(level, solved);
        var popup = game.Parts.LevelComplete;
        Assert.True(Shown("Home"), why);
        Assert.True(Shown("Levels"), why);
        Assert.True(onward == "Next" == Shown("Next"), why);
        Assert.True(onward == "NextUnsolved" == Shown("NextUnsolved"), why);
        Assert.Equal(unsolved, popup.NextUnsolvedLevel);
        if (onward.Length > 0)
        {
            Assert.Same(GameSceneFixture.FindButton(popup, onward), popup.DefaultFocus);
        }

        if (unsolved > 0)
        {
            game.Click(GameSceneFixture.FindButton(popup, "NextUnsolved"));
            game.Advance(2.5);
            Assert.Equal(unsolved, game.Controller.CurrentLevel);
            Assert.True(game.Controller.Playing);
        }
    }

    [Fact]
    public void Esc_on_the_popup_goes_to_the_level_list_and_home_goes_home()
    {
        Win(3, 1, 2);
        game.Tap(Key.Escape);
        game.Advance(0.5);
        Assert.True(game.Parts.LevelList.IsShowing);
        Assert.False(game.Parts.LevelComplete.IsOpen);

        game.Parts.LevelList.BackClick();
        game.Advance(0.5);
        game.Click(GameSceneFixture.FindButton(game.Parts.LevelComplete, "Home"));
        game.Advance(0.5);
        Assert.True(game.Parts.Home.IsShowing);
        Assert.False(game.Parts.LevelComplete.IsOpen);
    }
}
