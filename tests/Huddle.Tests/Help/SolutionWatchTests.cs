using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Help;
using Huddle.Tests.Game;

namespace Huddle.Tests.Help;

[Collection(SceneCollection.NAME)]
public class SolutionWatchTests
{
    // Shipped level 2, turned: a red piece above three cells, the last a goal: down, down, down.
    private const string COLUMN_LEVEL = "red_1\t0\t0\tgoal";

    private static GameSceneFixture Watching()
    {
        var game = HelpGame.InPlay(COLUMN_LEVEL);
        game.Tap(Key.Escape);
        game.Advance(0.5);
        game.Click(GameSceneFixture.FindButton(game.Parts.Pause, "ShowSolution"));
        HelpGame.Think(game);
        Assert.True(game.Parts.SolutionWatch.IsWatching);
        return game;
    }

    [Fact]
    public void The_pieces_play_a_shortest_solution_one_move_every_0_4_s_and_the_win_is_recorded()
    {
        using var game = Watching();
        Assert.Equal(0, game.Controller.MoveCount);
        game.Advance(SolutionWatch.STEP_TIME + 0.05);
        Assert.Equal(1, game.Controller.MoveCount);
        game.Advance(SolutionWatch.STEP_TIME);
        Assert.Equal(2, game.Controller.MoveCount);
        game.Advance(SolutionWatch.STEP_TIME);
        Assert.True(game.Parts.Board.WinDetected);
        Assert.False(game.Parts.SolutionWatch.IsWatching);
        Assert.False(game.Parts.SolutionWatch.overlay!.ActiveInHierarchy);

        game.Advance(4);
        Assert.True(game.Parts.LevelComplete.IsShowing);
        Assert.Equal(new LevelData(2, 3), GameData.GetLevelData(2));
    }

    [Fact]
    public void A_key_stops_the_show_without_moving_and_every_played_move_can_be_undone()
    {
        using var game = Watching();
        game.Advance(SolutionWatch.STEP_TIME + 0.05);
        Assert.Equal(1, game.Controller.MoveCount);

        game.Tap(Key.Up);
        Assert.False(game.Parts.SolutionWatch.IsWatching);
        Assert.False(game.Parts.SolutionWatch.overlay!.ActiveInHierarchy);
        game.Advance(2);
        Assert.Equal(1, game.Controller.MoveCount);
        Assert.True(game.Controller.Playing);

        game.Tap(Key.Z);
        Assert.Equal(0, game.Controller.MoveCount);
    }

    // A keyboard player tabs to SHOW SOLUTION and presses Enter: that Enter starts the show and does not stop it.
    [Fact]
    public void The_key_that_starts_the_show_does_not_stop_it()
    {
        using var game = HelpGame.InPlay(COLUMN_LEVEL);
        game.Tap(Key.Escape);
        game.Advance(0.5);
        for (var tabs = 0; game.Parts.Focus.Focused?.SceneObject.Name != "ShowSolution"; tabs++)
        {
            Assert.True(tabs < 20, "SHOW SOLUTION is never focused");
            game.Tap(Key.Tab);
        }

        game.Tap(Key.Enter);
        HelpGame.Think(game);
        game.Advance(SolutionWatch.STEP_TIME + 0.05);

        Assert.True(game.Parts.SolutionWatch.IsWatching);
        Assert.Equal(1, game.Controller.MoveCount);
    }

    [Fact]
    public void A_gamepad_button_stops_the_show_too()
    {
        using var game = Watching();
        game.Advance(SolutionWatch.STEP_TIME + 0.05);
        game.Input.TapGamepad(GamepadButton.A);
        game.Advance(1);
        Assert.False(game.Parts.SolutionWatch.IsWatching);
        Assert.Equal(1, game.Controller.MoveCount);
    }

    [Fact]
    public void A_click_stops_the_show_and_presses_nothing_under_it()
    {
        using var game = Watching();
        game.Advance(SolutionWatch.STEP_TIME + 0.05);

        var undo = game.Parts.UndoButton.SceneObject.GetComponent<RectTransform>()!;
        var at = undo.Canvas!.CanvasToScreen(undo.CanvasRect.Center);
        game.Input.PressMouse(at);
        game.Step();
        game.Input.ReleaseMouse(at);
        game.Step();

        Assert.False(game.Parts.SolutionWatch.IsWatching);
        Assert.Equal(1, game.Controller.MoveCount);
        game.Advance(1);
        Assert.Equal(1, game.Controller.MoveCount);
    }
}
