using Huddle.Engine.Input;
using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.Tests.Game;

[Collection(SceneCollection.NAME)]
public sealed class PlayThroughTests
{
    [Fact]
    public void A_player_goes_from_the_home_screen_to_the_level_complete_popup_and_the_best_count_survives_a_restart()
    {
        var prefs = new MemoryPreferenceStore();
        using (var game = new GameSceneFixture(prefs: prefs))
        {
            game.Advance(1);
            var home = game.Parts.Home;
            game.Click(GameSceneFixture.FindButton(home, "Play"));
            game.Advance(2);
            Assert.True(game.Controller.Playing);
            Assert.False(home.IsOpen);

            // A wrong move, taken back with the undo key, then the winning one.
            game.Tap(Key.Right);
            game.Tap(Key.Z);
            game.Tap(Key.Escape);
            Assert.True(game.Parts.Pause.IsShowing);
            game.Tap(Key.Down);
            Assert.Equal(0, game.Controller.MoveCount);
            game.Advance(0.5);
            game.Click(GameSceneFixture.FindButton(game.Parts.Pause, "Continue"));
            game.Advance(0.5);
            game.Tap(Key.Down);
            Assert.Equal("Move: 1", game.Parts.MoveCounter.Text);
            game.Advance(3);

            var complete = game.Parts.LevelComplete;
            Assert.True(complete.IsShowing);
            Assert.Equal("LEVEL 01", complete.txtCurrentLevel!.Text);
            Assert.Equal(new LevelData(1, 1), GameData.GetLevelData(1));

            game.Tap(Key.Enter);
            game.Advance(2);
            Assert.Equal(2, game.Controller.CurrentLevel);
            Assert.True(game.Controller.Playing);
        }

        // The next start of the game reads what was saved.
        var reopened = new MemoryPreferenceStore();
        foreach (var (key, value) in prefs.Saved)
        {
            if (value is string text)
            {
                reopened.SetString(key, text);
            }
        }

        using var again = new GameSceneFixture(prefs: reopened);
        var item = again.Parts.LevelList.levelContent!.Transform.GetChild(0).SceneObject.GetComponent<Huddle.UI.LevelSelectItemUI>()!;
        Assert.StartsWith("1 / ", item.moveCount!.Text, StringComparison.Ordinal);
        Assert.True(again.Parts.LevelList.levelContent.Transform.GetChild(1).SceneObject.GetComponent<Huddle.UI.LevelSelectItemUI>()!.IsOpen);
    }

    [Fact]
    public void The_desktop_keys_press_the_buttons_only_where_the_buttons_can_be_clicked()
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        game.Tap(Key.R);
        game.Tap(Key.Escape);
        Assert.Equal(0, GameController.CountAds);
        Assert.False(game.Parts.Pause.IsOpen);

        // Esc on the home screen asks before quitting; Esc again stays.
        Assert.True(game.Parts.Quit.IsShowing);
        game.Tap(Key.Escape);
        Assert.False(game.Parts.Quit.IsShowing);
        Assert.False(game.Scene.QuitRequested);

        game.Tap(Key.Enter);
        Assert.True(game.Parts.Fader.ActiveSelf);
        game.Tap(Key.R);
        Assert.Equal(0, GameController.CountAds);
        game.Advance(2);

        game.Tap(Key.R);
        Assert.Equal(1, GameController.CountAds);
        game.Advance(2);

        game.Tap(Key.Escape);
        Assert.True(game.Parts.Pause.IsShowing);
        game.Tap(Key.R);
        Assert.Equal(1, GameController.CountAds);
        game.Tap(Key.Escape);
        Assert.False(game.Parts.Pause.IsShowing);
        Assert.True(game.Controller.Playing);
    }

    [Fact]
    public void Keys_typed_into_the_custom_level_field_stay_in_the_field()
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        game.Parts.Home.CustomLevelClick();
        game.Advance(0.5);
        var field = game.Parts.CustomLevel.input!;
        field.Focus();

        game.Input.Type("r");
        game.Tap(Key.R);
        game.Tap(Key.Enter);
        game.Tap(Key.Escape);
        Assert.True(game.Parts.CustomLevel.IsShowing);
        Assert.False(game.Parts.Fader.ActiveSelf);

        game.Tap(Key.Escape);
        game.Advance(0.5);
        Assert.False(game.Parts.CustomLevel.IsOpen);
        Assert.True(game.Parts.Home.IsShowing);
    }
}
