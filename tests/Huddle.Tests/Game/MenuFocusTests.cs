using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>The menus played with the keyboard alone, in the whole game scene.</summary>
[Collection(SceneCollection.NAME)]
public sealed class MenuFocusTests : IDisposable
{
    private readonly GameSceneFixture game = new(levels: 30);

    public MenuFocusTests() => game.Advance(1);

    public void Dispose() => game.Dispose();

    private MenuFocus Focus => game.Parts.Focus;

    private string? FocusedName => Focus.Focused?.SceneObject.Name;

    private LevelSelectItemUI Item(int level) => game.Parts.LevelList.ItemOf(level)!;

    [Fact]
    public void The_home_screen_opens_on_play_and_the_keys_walk_its_buttons_in_the_layouts_order()
    {
        Assert.Same(game.Parts.Home, Focus.Screen);
        Assert.Equal("Play", FocusedName);

        var seen = new List<string?>();
        foreach (var key in new[] { Key.Down, Key.S, Key.Down, Key.Down, Key.Up, Key.W, Key.Up })
        {
            game.Tap(key);
            seen.Add(FocusedName);
        }

        // Down past the last button stays there; up from play reaches the sound switches above.
        Assert.Equal(["Levels", "Custom", "Editor", "Editor", "Custom", "Levels", "Play"], seen);
        game.Tap(Key.Up);
        Assert.Contains(FocusedName, new[] { "Music", "Sound" });
    }

    [Fact]
    public void Tab_goes_through_every_button_in_reading_order_and_shift_tab_goes_back()
    {
        var names = new List<string?>();
        for (var i = 0; i < 8; i++)
        {
            game.Tap(Key.Tab);
            names.Add(FocusedName);
        }

        // From play: the editor is last, then round to the top row, left to right: settings, quit and the sound switches.
        Assert.Equal(["Levels", "Custom", "Editor", "Settings", "QuitGame", "Music", "Sound", "Play"], names);
        game.Input.PressKey(Key.LeftShift);
        game.Tap(Key.Tab);
        game.Input.ReleaseKey(Key.LeftShift);
        game.Step();
        Assert.Equal("Sound", FocusedName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_focused_button(Key key)
    {
        game.Tap(Key.Down);
        game.Tap(key);
        game.Advance(0.5);

        Assert.True(game.Parts.LevelList.IsShowing);
        Assert.Same(game.Parts.LevelList, Focus.Screen);
    }

    [Fact]
    public void The_level_list_opens_on_the_current_level_and_moves_by_rows_and_columns()
    {
        for (var n = 1; n <= 26; n++)
        {
            GameData.CompleteLevel(n, 9);
        }

        GameData.CurrentLevel = 26;
        game.Parts.Home.LevelsClick();
        game.Advance(0.5);
        Assert.Same(Item(26).FocusTarget, Focus.Focused);

        // Three to a row on a portrait window: up goes back a row, left and right along it.
        Assert.Equal(3, game.Parts.LevelList.grid!.Columns);
        game.Tap(Key.Up);
        Assert.Same(Item(23).FocusTarget, Focus.Focused);
        game.Tap(Key.Left);
        Assert.Same(Item(22).FocusTarget, Focus.Focused);
        game.Tap(Key.Left);
        Assert.Same(Item(22).FocusTarget, Focus.Focused);

        // Up and up to the top: the list scrolls along so the focused level stays in sight.
        for (var i = 0; i < 7; i++)
        {
            game.Tap(Key.Up);
            Assert.True(InView(Focus.Focused!), $"{FocusedName} of level out of sight");
        }

        Assert.Same(Item(1).FocusTarget, Focus.Focused);
        Assert.Equal(0, game.Parts.LevelList.scrollView!.ScrollOffset);

        // Down from the last row of levels reaches the back button.
        for (var i = 0; i < 11; i++)
        {
            game.Tap(Key.Down);
        }

        Assert.Equal("Back", FocusedName);
    }

    [Fact]
    public void A_locked_level_shakes_and_shows_its_lock_and_starts_nothing()
    {
        game.Parts.Home.LevelsClick();
        game.Advance(0.5);
        game.Tap(Key.Right);
        Assert.Same(Item(2).FocusTarget, Focus.Focused);
        Assert.False(Item(2).IsOpen);

        game.Tap(Key.Enter);
        var face = Item(2).lockObj!.GetComponent<RectTransform>()!;
        var offsets = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            game.Step();
            offsets.Add(face.AnchoredPosition.X);
        }

        Assert.True(offsets.Max() > 5 && offsets.Min() < -5, $"no shake: {string.Join(", ", offsets)}");
        Assert.True(Item(2).padlock!.Transform.LocalScale.X > 1);
        game.Advance(1);
        Assert.Equal(0, face.AnchoredPosition.X);
        Assert.True(game.Parts.LevelList.IsShowing);
        Assert.False(game.Controller.Playing);

        // The mouse gets the same answer.
        game.Click(Item(3).lockObj!.GetComponent<Button>()!);
        game.Step();
        Assert.True(game.Parts.LevelList.IsShowing);
        Assert.NotEqual(0, Item(3).lockObj!.GetComponent<RectTransform>()!.AnchoredPosition.X);
    }

    [Fact]
    public void In_play_no_menu_is_focused_and_the_pause_popup_opens_on_continue()
    {
        game.Tap(Key.Enter);
        game.Advance(2);
        Assert.True(game.Controller.Playing);
        Assert.Null(Focus.Screen);
        Assert.Null(game.Parts.FocusRing.Bounds);

        game.Tap(Key.Escape);
        game.Advance(0.5);
        Assert.Same(game.Parts.Pause, Focus.Screen);
        Assert.Equal("Continue", FocusedName);
        var target = Focus.Focused!.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(target.Inflate(FocusRing.GAP + FocusRing.WIDTH), game.Parts.FocusRing.Bounds);

        game.Tap(Key.Enter);
        game.Advance(0.5);
        Assert.True(game.Controller.Playing);
    }

    [Fact]
    public void A_click_moves_the_focus_and_the_keys_go_on_from_there()
    {
        game.Click(GameSceneFixture.FindButton(game.Parts.Home, "Custom"));
        game.Advance(0.5);
        game.Tap(Key.Escape);
        game.Advance(0.5);

        // Back on the home screen the focus is on the button that opened the popup; a click on levels moves it.
        Assert.Equal("Custom", FocusedName);
        var levels = GameSceneFixture.FindButton(game.Parts.Home, "Levels");
        var at = game.Parts.Canvas.CanvasToScreen(levels.GetComponent<RectTransform>()!.CanvasRect.Center);
        game.Input.PressMouse(at);
        game.Step();
        Assert.Equal("Levels", FocusedName);
    }

    [Fact]
    public void A_gamepad_walks_the_menus_and_plays()
    {
        Pad(GamepadButton.DPadDown);
        Assert.Equal("Levels", FocusedName);
        Pad(GamepadButton.A);
        game.Advance(0.5);
        Assert.True(game.Parts.LevelList.IsShowing);
        Pad(GamepadButton.B);
        game.Advance(0.5);
        Assert.True(game.Parts.Home.IsShowing);

        // Back home the focus is on levels again, which opened the list. The stick leans over once per move, as a
        // key is pressed once.
        Assert.Equal("Levels", FocusedName);
        game.Tap(Key.Up);
        Assert.Equal("Play", FocusedName);
        game.Input.TiltStick(new System.Numerics.Vector2(0, -0.9f));
        game.Advance(0.2);
        Assert.Equal("Levels", FocusedName);
        game.Input.TiltStick(System.Numerics.Vector2.Zero);
        game.Step();
        game.Input.TiltStick(new System.Numerics.Vector2(0, 0.9f));
        game.Advance(0.2);
        Assert.Equal("Play", FocusedName);
        game.Input.TiltStick(System.Numerics.Vector2.Zero);
        Pad(GamepadButton.A);
        game.Advance(2);
        Assert.True(game.Controller.Playing);

        // In play: Start pauses and goes on, Y restarts (one more ad request), the d-pad moves: down wins this level.
        Pad(GamepadButton.Start);
        game.Advance(0.5);
        Assert.True(game.Parts.Pause.IsShowing);
        Pad(GamepadButton.Start);
        game.Advance(0.5);
        Assert.True(game.Controller.Playing);
        var requests = GameController.CountAds;
        Pad(GamepadButton.Y);
        Assert.Equal(requests + 1, GameController.CountAds);
        game.Advance(2);
        Pad(GamepadButton.DPadDown);
        Assert.True(game.Parts.Board.WinDetected);
    }

    private void Pad(GamepadButton button)
    {
        game.Input.TapGamepad(button);
        game.Step();
        game.Step();
    }

    private bool InView(Component target)
    {
        var view = game.Parts.LevelList.scrollView!.GetComponent<RectTransform>()!.CanvasRect;
        var rect = target.GetComponent<RectTransform>()!.CanvasRect;
        return rect.Y >= view.Y - 0.5f && rect.YMax <= view.YMax + 0.5f;
    }
}
