using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Game;
using Huddle.Tutorial;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>A pasted level is played apart from the shipped levels: it keeps its own record and moves nothing of theirs.</summary>
[Collection(SceneCollection.NAME)]
public sealed class CustomLevelProgressTests : IDisposable
{
    /// <summary>A pasted text, read row by row: a red piece seven cells left of its goal.</summary>
    private const string SEVEN_MOVE_LEVEL = "red_1\t0\t0\t0\t0\t0\t0\tgoal";

    private readonly GameSceneFixture game = new(levels: 5);

    public void Dispose() => game.Dispose();

    private GameController Controller => game.Controller;

    [Theory]
    [InlineData("no record", 0)]
    [InlineData("a higher best", 9)]
    [InlineData("a lower best", 5)]
    public void A_custom_win_keeps_level_one_and_the_current_level_as_they_were(string levelOne, int oldBest)
    {
        if (oldBest > 0)
        {
            GameData.CompleteLevel(1, oldBest);
        }

        GameData.CompleteLevel(2, 4);
        StartLevel(3);
        var stored = game.Prefs.GetString(GameData.KEY);

        WinCustomLevel();

        var popup = game.Parts.LevelComplete;
        Assert.True(popup.IsShowing, levelOne);
        Assert.Equal(LevelCompletePopup.CUSTOM_TITLE, popup.txtCurrentLevel!.Text);
        Assert.Equal("MOVES 7   BEST 7   PAR 7", popup.txtMoves!.Text);
        Assert.Equal(oldBest > 0 ? new LevelData(1, oldBest) : LevelData.None, GameData.GetLevelData(1));
        Assert.Equal(3, GameData.CurrentLevel);
        Assert.Equal(stored, game.Prefs.GetString(GameData.KEY));
        Assert.Equal(7, CustomLevelRecords.Best(SEVEN_MOVE_LEVEL));

        // Replay and the way home, no next level and no final message.
        Assert.False(popup.HasNextLevel);
        Assert.True(Shown("Replay") && Shown("Home"));
        Assert.False(Shown("Next") || Shown("Levels") || popup.FinalLevel.Any(o => o.ActiveInHierarchy));

        // The home screen's play button goes on where the player left the shipped levels.
        Assert.Equal(3, game.Parts.Home.LevelToPlay());
        game.Click(GameSceneFixture.FindButton(popup, "Home"));
        game.Advance(1);
        Assert.True(game.Parts.Home.IsShowing);
        Assert.False(Controller.Playing);
    }

    public static TheoryData<string> Replays => new() { "popup replay", "restart key", "restart button" };

    [Theory]
    [MemberData(nameof(Replays))]
    public void Playing_a_custom_level_again_builds_the_same_pasted_text(string how)
    {
        StartLevel(2);
        if (how == "popup replay")
        {
            WinCustomLevel();
            game.Click(GameSceneFixture.FindButton(game.Parts.LevelComplete, "Replay"));
        }
        else
        {
            Controller.LoadCustomLevel(SEVEN_MOVE_LEVEL);
            game.Advance(2);
            game.Tap(Key.Right);
            if (how == "restart key")
            {
                game.Tap(Key.R);
            }
            else
            {
                game.Click(game.Parts.RestartButton);
            }
        }

        game.Advance(2);

        Assert.True(Controller.IsCustomLevel);
        Assert.True(Controller.Playing);
        Assert.Equal(0, Controller.MoveCount);
        Assert.Equal(new Vector2Int(0, 0), game.Parts.Board.Players[0].position);
        Assert.Equal(new[] { new Vector2Int(7, 0) }, game.Parts.Board.GoalsPos);
        Assert.Equal(GamePlayUI.CUSTOM_TITLE, game.Parts.GamePlay.txtLevel!.Text);
        Assert.Equal(2, GameData.CurrentLevel);
    }

    [Fact]
    public void A_custom_level_that_cannot_be_built_keeps_the_current_level()
    {
        GameData.CompleteLevel(1, 3);
        StartLevel(2);

        Controller.LoadCustomLevel("red_1\tgoal\n0\tred_x");
        game.Advance(2);

        Assert.True(game.Parts.CustomLevel.IsShowing);
        Assert.Equal(2, GameData.CurrentLevel);
        Assert.Equal(new LevelData(1, 3), GameData.GetLevelData(1));
    }

    // A pasted board is never the shipped level 2, whatever level the store is on: none of level 2's hints show,
    // neither the pointer to the sleeper nor a word on the join, and its play events count it as a custom level
    // (level 1), not as the stored level.
    [Fact]
    public void A_pasted_board_while_the_store_is_on_level_two_shows_none_of_its_hints()
    {
        StartLevel(2);
        var tutorial = game.Parts.Tutorial;
        Assert.True(tutorial.stickTofriendTutorial!.SceneObject.ActiveInHierarchy);

        Controller.LoadCustomLevel("red_1\t0\tred_0\t0\tgoal\tgoal");
        game.Advance(2);
        Assert.False(tutorial.stickTofriendTutorial.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, Huddle.Services.ZorvikAnalyticsHelper.CurrentLevel);

        game.Tap(Key.Right);
        game.Advance(1);
        Assert.Equal(2, game.Parts.Board.Players.Count(p => p.Moveable));
        Assert.False(tutorial.somethingWrongTutorial!.ActiveInHierarchy);
        Assert.False(tutorial.middleTutorial!.ActiveInHierarchy && tutorial.middleTutorialText!.Text == TutorialControl.HEADING_TEXT);
        Assert.Equal(2, GameData.CurrentLevel);
    }

    private bool Shown(string button) => GameSceneFixture.FindButton(game.Parts.LevelComplete, button).SceneObject.ActiveInHierarchy;

    // As the home screen's play button does, so that nothing covers the in-play buttons.
    private void StartLevel(int level)
    {
        game.Advance(1);
        game.Parts.Home.Hide();
        Controller.SelectLevel(level);
        game.Advance(2);
    }

    private void WinCustomLevel()
    {
        Controller.LoadCustomLevel(SEVEN_MOVE_LEVEL);
        game.Advance(2);

        // The solver finds the pasted level's par off the frame thread; the popup shows it once it is known.
        game.Parts.CustomPar.Settle();
        for (var i = 0; i < 7; i++)
        {
            game.Tap(Key.Right);
        }

        game.Advance(3);
    }
}
