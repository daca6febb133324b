using System.Numerics;
using Huddle.Game;
using Huddle.UI;

namespace Huddle.Tests.Game;

[Collection(SceneCollection.NAME)]
public sealed class ScreenTests
{
    [Theory]
    [InlineData(1, new int[0], 10, 1)]
    [InlineData(4, new[] { 4 }, 10, 5)]
    [InlineData(4, new[] { 4, 5 }, 10, 4)]
    [InlineData(10, new[] { 10 }, 10, 10)]
    [InlineData(3, new[] { 1, 2 }, 10, 3)]
    public void The_home_play_button_moves_on_after_a_fresh_win_and_otherwise_replays(int current, int[] solved, int total, int expected)
    {
        using var game = new GameSceneFixture(levels: total);
        foreach (var level in solved)
        {
            GameData.CompleteLevel(level, 9);
        }

        GameData.CurrentLevel = current;
        game.Advance(1);
        Assert.Equal($"LEVEL {expected:00}", game.Parts.Home.txtPlayLevel!.Text);
        game.Parts.Home.StartClick();

        Assert.Equal(expected, game.Controller.CurrentLevel);
        game.Advance(2);
        Assert.True(game.Controller.Playing);
        Assert.False(game.Parts.Home.IsOpen);
    }

    [Theory]
    [InlineData(3, 40, "LEVEL 03", true)]
    [InlineData(40, 40, "LEVEL 40", false)]
    [InlineData(123, 200, "LEVEL 123", true)]
    public void The_level_complete_popup_names_the_level_and_shows_next_or_final(int level, int total, string title, bool hasNext)
    {
        using var game = new GameSceneFixture(levels: total);
        GameData.CurrentLevel = level;
        var popup = game.Parts.LevelComplete;
        popup.Show();
        game.Advance(0.5);

        Assert.Equal(title, popup.txtCurrentLevel!.Text);
        Assert.All(popup.NextLevel, o => Assert.Equal(hasNext, o.ActiveSelf));
        Assert.All(popup.FinalLevel, o => Assert.Equal(!hasNext, o.ActiveSelf));
        Assert.Equal(hasNext ? LevelCompletePopup.STATE_COMPLETE : string.Empty, popup.anim!.CurrentState);
        Assert.Equal(LevelCompletePopup.ANIM_END, popup.characterAnim!.CurrentName);
        game.Advance(1);
        Assert.Equal(LevelCompletePopup.ANIM_END_IDLE, popup.characterAnim.CurrentName);
        Assert.True(popup.characterAnim.Loop);
    }

    [Theory]
    [InlineData("", "4 levels are still to solve")]
    [InlineData("1 2 3", "1 level is still to solve")]
    [InlineData("1 2 3 4", "You solved every level!")]
    public void The_message_after_the_last_level_counts_the_shipped_levels_still_to_solve(string solvedBefore, string message)
    {
        using var game = new GameSceneFixture(levels: 5);
        foreach (var level in solvedBefore.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            GameData.CompleteLevel(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture), 1);
        }

        // Level 5, the last one, opened straight away on this data folder and won.
        game.Advance(1);
        game.Parts.Home.Hide();
        game.Controller.SelectLevel(5);
        game.Advance(2);
        game.Tap(Huddle.Engine.Input.Key.Down);
        game.Advance(3);

        var popup = game.Parts.LevelComplete;
        Assert.True(popup.IsShowing);
        Assert.Equal(message, popup.txtFinal!.Text);
        Assert.All(popup.FinalLevel, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void Hiding_a_popup_that_is_not_showing_runs_the_same_close_and_ends_inactive()
    {
        using var game = new GameSceneFixture();
        var popup = game.Parts.Pause;
        popup.Hide();
        Assert.True(popup.IsOpen);
        game.Advance(0.28);
        Assert.True(popup.IsOpen);
        game.Advance(0.05);
        Assert.False(popup.IsOpen);
        Assert.Equal(Vector3.Zero, popup.basePopup!.Transform.LocalScale);
    }

    [Fact]
    public void A_popup_shown_again_while_it_closes_stays_open()
    {
        using var game = new GameSceneFixture();
        var popup = game.Parts.Pause;
        popup.Show();
        game.Advance(0.5);
        popup.Hide();
        game.Advance(0.1);
        popup.Show();
        game.Advance(0.5);

        Assert.True(popup.IsShowing);
        Assert.True(popup.IsOpen);
        Assert.Equal(1, popup.canvas!.Alpha);
        Assert.Equal(Vector3.One, popup.basePopup!.Transform.LocalScale);
    }

    [Fact]
    public void The_pause_popup_stops_moves_and_its_level_list_leads_back_to_the_paused_game()
    {
        using var game = new GameSceneFixture();
        game.Controller.SelectLevel(1);
        game.Advance(2);
        var pause = game.Parts.Pause;

        pause.Show();
        Assert.False(game.Controller.Playing);
        game.Parts.Board.Move(new Huddle.Engine.Vector2Int(0, -1), false);
        Assert.Equal(0, game.Controller.MoveCount);

        pause.LevelClick();
        game.Advance(0.5);
        Assert.False(pause.IsOpen);
        Assert.True(game.Parts.LevelList.IsShowing);

        game.Parts.LevelList.BackClick();
        game.Advance(0.5);
        Assert.True(pause.IsShowing);
        Assert.False(game.Parts.LevelList.IsOpen);
        Assert.False(game.Controller.Playing);

        pause.ContinueClick();
        Assert.True(game.Controller.Playing);
    }

    [Fact]
    public void The_main_menu_leaves_the_board_behind_the_home_screen()
    {
        using var game = new GameSceneFixture();
        game.Controller.SelectLevel(1);
        game.Advance(2);
        game.Parts.Pause.Show();
        game.Parts.Pause.MainMenuClick();
        game.Advance(0.5);

        Assert.True(game.Parts.Home.IsShowing);
        Assert.False(game.Parts.Pause.IsOpen);
        Assert.True(game.Parts.Board.HasLevel);
        Assert.False(game.Controller.Playing);
    }

    [Fact]
    public void A_dropped_level_file_fills_the_custom_level_field_and_a_bad_one_says_why()
    {
        using var game = new GameSceneFixture();
        var file = Path.Combine(Path.GetTempPath(), $"huddle-drop-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "red_1\tgoal\r\n");
        try
        {
            // Dropped on the home screen, the file opens the popup.
            var popup = game.Parts.CustomLevel;
            game.Advance(1);
            game.Input.DropFile(file);
            game.Step();
            game.Advance(0.5);
            Assert.True(popup.IsShowing);
            Assert.False(game.Parts.Home.IsOpen);
            Assert.Equal("red_1\tgoal\r\n", popup.input!.Text);

            game.Input.DropFile(file + ".missing");
            game.Step();
            Assert.Contains("Could not read", popup.ErrorText);
            Assert.Equal("red_1\tgoal\r\n", popup.input.Text);

            // Too long for the field: said so, nothing cut.
            popup.input.CharacterLimit = 5;
            popup.input.Focus();
            game.Input.DropFile(file);
            game.Step();
            Assert.Contains("too long", popup.ErrorText);
            game.Input.Paste("red_1\tgoal");
            game.Step();
            Assert.Contains("pasted text is too long", popup.ErrorText);

            // A paste that found no text on the clipboard says so.
            game.Input.Paste(string.Empty);
            game.Step();
            Assert.Equal(CustomLevelPopup.NOTHING_TO_PASTE, popup.ErrorText);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
