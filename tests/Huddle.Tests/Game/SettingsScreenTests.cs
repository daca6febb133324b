using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Huddle.Engine.Storage;
using Huddle.Engine.UI;
using Huddle.Input;
using Huddle.SceneSetup;
using Huddle.Tests.Input;
using Huddle.Tutorial;
using Huddle.UI;
using Huddle.UI.Look;

namespace Huddle.Tests.Game;

/// <summary>The settings screen, the key bindings, the keys page and quitting, in the whole game scene.</summary>
[Collection(SceneCollection.NAME)]
public sealed class SettingsScreenTests : IDisposable
{
    public void Dispose()
    {
        InputBoardFixture.ResetFlags();
        TemplateLooks.ReducedMotion = false;
    }

    private static void OpenSettings(GameSceneFixture game)
    {
        game.Advance(1);
        game.Click(GameSceneFixture.FindButton(game.Parts.Home, "Settings"));
        game.Advance(0.5);
        Assert.True(game.Parts.Settings.IsShowing);
    }

    private static void Play(GameSceneFixture game)
    {
        game.Parts.Home.StartClick();
        game.Advance(2);
        Assert.True(game.Controller.Playing);
    }

    [Fact]
    public void Every_setting_comes_back_at_the_next_start()
    {
        var prefs = new MemoryPreferenceStore();
        var controls = new MemoryPreferenceStore();
        using (var game = new GameSceneFixture(prefs: prefs, controls: controls))
        {
            OpenSettings(game);
            var settings = game.Parts.Settings;
            game.Tap(Key.Left);
            game.Tap(Key.Left);
            Assert.Equal(80, SoundManager.MusicVolume);
            settings.effectsVolume!.Value = 30;
            settings.arrows!.IsOn = true;
            settings.swipe!.IsOn = true;
            settings.joystick!.IsOn = false;
            settings.reducedMotion!.IsOn = true;
            settings.highContrast!.IsOn = true;
            settings.TextSizeClick();
            settings.TextSizeClick();
            settings.KeyBindingsClick();
            game.Advance(0.5);
            game.Parts.KeyBindings.Listen(GameAction.Hint, 1);
            game.Tap(Key.J);
        }

        InputBoardFixture.ResetFlags();
        using var again = new GameSceneFixture(prefs: prefs, controls: controls);
        again.Advance(1);
        Assert.Equal((80, 30), (SoundManager.MusicVolume, SoundManager.EffectsVolume));
        Assert.Equal((true, true, false), (PausePopup.ALPHA_BUTTON, PausePopup.SWIPE, PausePopup.JOYSTICK));
        Assert.Equal((true, true, 150), (TemplateLooks.ReducedMotion, again.Parts.Display.HighContrast, again.Parts.Display.TextSize));
        Assert.Equal(Key.J, again.Parts.Bindings.KeyOf(GameAction.Hint, 1));
        Assert.Equal((1.5f, true), (again.Parts.Canvas.TextScale, again.Parts.Canvas.HighContrast));

        // The channels play at the kept volumes.
        Assert.Equal(0.45f * 0.8f, SoundManager.Instance!.bg!.Volume, 3);
        Assert.Equal(0.8f * 0.3f, SoundManager.Instance.sound!.Volume, 3);
        OpenSettings(again);
        Assert.Equal((80, true, false), (again.Parts.Settings.musicVolume!.Value, again.Parts.Settings.arrows!.IsOn, again.Parts.Settings.joystick!.IsOn));
    }

    [Fact]
    public void A_rebound_key_moves_the_pieces_and_the_key_it_replaced_does_not()
    {
        using var game = new GameSceneFixture();
        OpenSettings(game);
        game.Parts.Settings.KeyBindingsClick();
        game.Advance(0.5);
        game.Parts.KeyBindings.Listen(GameAction.MoveDown, 0);
        game.Tap(Key.J);
        Assert.Equal("J", game.Parts.KeyBindings.captions[(int)GameAction.MoveDown, 0].Text);
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);
        game.Advance(0.5);

        Play(game);
        game.Tap(Key.Down);
        Assert.Equal(0, game.Parts.Board.JournalDepth);
        game.Tap(Key.J);
        Assert.Equal(1, game.Parts.Board.JournalDepth);
    }

    [Fact]
    public void Waiting_for_a_key_leaves_the_menus_alone_and_esc_gives_up()
    {
        using var game = new GameSceneFixture();
        OpenSettings(game);
        game.Parts.Settings.KeyBindingsClick();
        game.Advance(0.5);
        var popup = game.Parts.KeyBindings;
        popup.Listen(GameAction.Undo, 0);
        var focused = game.Parts.Focus.Focused;
        game.Tap(Key.Tab);
        Assert.Same(focused, game.Parts.Focus.Focused);
        Assert.Contains("kept for the game", popup.txtNote!.Text, StringComparison.Ordinal);

        game.Tap(Key.Escape);
        Assert.True(popup.IsShowing);
        Assert.Equal(Key.Z, game.Parts.Bindings.KeyOf(GameAction.Undo, 0));
        Assert.Equal("Z", popup.captions[(int)GameAction.Undo, 0].Text);
    }

    [Theory]
    [InlineData("a key of another action swaps", GameAction.MoveLeft, 1, Key.Z, "Z was on UNDO: UNDO now has A", GameAction.Undo, 0, Key.A)]
    [InlineData("a key onto a free slot leaves the other place free", GameAction.Redo, 1, Key.Backspace, "BACKSPACE was on UNDO: it moved here", GameAction.Undo, 1, Key.None)]
    [InlineData("the same action's other key swaps places", GameAction.MoveLeft, 0, Key.A, null, GameAction.MoveLeft, 1, Key.Left)]
    [InlineData("a key kept by the game is refused", GameAction.Hint, 0, Key.F1, "F1 is kept for the game's own use", GameAction.Hint, 0, Key.H)]
    public void Binding_a_key_swaps_it_with_its_old_place(string why, GameAction action, int slot, Key key, string? note, GameAction other, int otherSlot, Key otherNow)
    {
        var bindings = new ControlBindings();
        var said = bindings.BindKey(action, slot, key);

        Assert.True(note == said, $"{why}: said {said}");
        Assert.Equal(otherNow, bindings.KeyOf(other, otherSlot));
        Assert.Equal(note is not null && note.Contains("kept", StringComparison.Ordinal) ? GameAction.Hint : action, bindings.ActionOf(key == Key.F1 ? Key.H : key));
    }

    [Fact]
    public void A_gamepad_button_bound_elsewhere_swaps_and_reset_brings_back_every_default()
    {
        var bindings = new ControlBindings();
        Assert.Equal("B was on UNDO: UNDO now has X", bindings.BindPad(GameAction.Hint, GamepadButton.B));
        Assert.Equal(GamepadButton.X, bindings.PadOf(GameAction.Undo));
        Assert.False(bindings.IsDefault());
        bindings.ResetToDefaults();
        Assert.True(bindings.IsDefault());
        Assert.Equal((Key.Left, Key.A, GamepadButton.DPadLeft), (bindings.KeyOf(GameAction.MoveLeft, 0), bindings.KeyOf(GameAction.MoveLeft, 1), bindings.PadOf(GameAction.MoveLeft)));
    }

    [Fact]
    public void A_damaged_controls_file_is_set_aside_with_a_warning_and_the_defaults_serve()
    {
        var folder = Directory.CreateTempSubdirectory("huddle-controls").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, ControlBindings.FILE_NAME), "{\"MoveLeft\": \"J,A\", ");
            using var log = new LogCapture();
            var store = new JsonFilePreferenceStore(folder, ControlBindings.FILE_NAME);
            var bindings = ControlBindings.Load(store);

            Assert.True(bindings.IsDefault());
            Assert.NotNull(store.MovedAsidePath);
            Assert.True(File.Exists(store.MovedAsidePath));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);

            // The defaults are written whole at the next change, and read back.
            bindings.BindKey(GameAction.Hint, 1, Key.J);
            bindings.Save(store);
            Assert.Equal(Key.J, ControlBindings.Load(new JsonFilePreferenceStore(folder, ControlBindings.FILE_NAME)).KeyOf(GameAction.Hint, 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("J", "one key where two are kept")]
    [InlineData("Q,Sparkle", "a key the game does not know")]
    [InlineData("7,A", "a number instead of a name")]
    [InlineData("Escape,A", "a key kept by the game")]
    public void An_entry_that_cannot_be_read_keeps_that_action_at_its_defaults(string stored, string why)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(nameof(GameAction.MoveLeft), stored);
        store.SetString(nameof(GameAction.Hint), "J,None");
        using var log = new LogCapture();

        var bindings = ControlBindings.Load(store);

        Assert.True(Key.Left == bindings.KeyOf(GameAction.MoveLeft, 0), why);
        Assert.Equal(Key.J, bindings.KeyOf(GameAction.Hint, 0));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("MoveLeft", StringComparison.Ordinal));
    }

    [Fact]
    public void The_last_on_screen_scheme_stays_on_until_a_key_or_gamepad_has_been_used()
    {
        using var game = new GameSceneFixture();
        OpenSettings(game);
        var settings = game.Parts.Settings;
        Assert.Equal((true, false, false), (settings.joystick!.IsOn, settings.swipe!.IsOn, settings.arrows!.IsOn));

        game.Click(settings.joystick);
        Assert.True(PausePopup.JOYSTICK);
        Assert.True(settings.joystick.IsOn);
        Assert.True(game.Parts.Pause.joystick!.IsOn);
        Assert.Equal(PausePopup.LAST_SCHEME_NOTE, settings.txtNote!.Text);
        Assert.False(game.Prefs.HasKey(PausePopup.JOYSTICK_KEY));

        // Another scheme on first: then the joystick may go.
        game.Click(settings.swipe);
        game.Click(settings.joystick);
        Assert.Equal((false, true), (PausePopup.JOYSTICK, PausePopup.SWIPE));

        // The last one stays, until the keyboard has been used.
        game.Click(settings.swipe);
        Assert.True(PausePopup.SWIPE);
        game.Tap(Key.Down);
        game.Click(settings.swipe);
        Assert.Equal((false, false, false), (PausePopup.JOYSTICK, PausePopup.SWIPE, PausePopup.ALPHA_BUTTON));
        Assert.Equal(0, game.Prefs.GetInt(PausePopup.SWIPE_KEY, 1));
    }

    [Fact]
    public void The_keys_page_lists_the_bindings_as_they_are_now()
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        game.Parts.Bindings.BindKey(GameAction.MoveLeft, 0, Key.J);
        game.Parts.Bindings.BindPad(GameAction.Hint, GamepadButton.LeftShoulder);

        // F1 opens it from the home screen, and its back button comes home.
        game.Tap(Key.F1);
        game.Advance(0.5);
        var page = game.Parts.KeysPage;
        Assert.True(page.IsShowing);
        var row = (int)GameAction.MoveLeft;
        Assert.Equal(("J, A", "D-PAD LEFT"), (page.keyTexts[row].Text, page.padTexts[row].Text));
        Assert.Equal("LB", page.padTexts[(int)GameAction.Hint].Text);
        Assert.Equal("Y", page.keyTexts[(int)GameAction.Redo].Text);
        game.Tap(Key.Escape);
        game.Advance(0.5);
        Assert.True(game.Parts.Home.IsShowing);

        // In play, ? pauses and opens it; back leads to the paused game.
        Play(game);
        game.Input.PressKey(Key.LeftShift);
        game.Tap(Key.Slash);
        game.Input.ReleaseKey(Key.LeftShift);
        game.Advance(0.5);
        Assert.True(page.IsShowing);
        Assert.False(game.Controller.Playing);
        page.BackClick();
        game.Advance(0.5);
        Assert.True(game.Parts.Pause.IsShowing);
        Assert.False(game.Controller.Playing);
    }

    [Fact]
    public void Quit_asks_first_and_esc_on_the_home_screen_asks_too()
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        game.Click(GameSceneFixture.FindButton(game.Parts.Home, "QuitGame"));
        game.Advance(0.5);
        Assert.True(game.Parts.Quit.IsShowing);
        var labels = new List<Label>();
        game.Parts.Quit.SceneObject.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Text == QuitPopup.QUESTION);
        Assert.Equal("Stay", game.Parts.Focus.Focused?.SceneObject.Name);

        game.Tap(Key.Escape);
        game.Advance(0.5);
        Assert.False(game.Parts.Quit.IsOpen);
        Assert.Equal("QuitGame", game.Parts.Focus.Focused?.SceneObject.Name);
        Assert.False(game.Scene.QuitRequested);

        game.Tap(Key.Escape);
        game.Advance(0.5);
        game.Click(GameSceneFixture.FindButton(game.Parts.Quit, "QuitGame"));
        Assert.True(game.Scene.QuitRequested);
    }

    [Fact]
    public void The_focus_comes_back_to_settings_after_the_settings_screen_closes()
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        game.Tap(Key.Tab);
        game.Tap(Key.Tab);
        game.Tap(Key.Tab);
        game.Tap(Key.Tab);
        Assert.Equal("Settings", game.Parts.Focus.Focused?.SceneObject.Name);
        game.Tap(Key.Enter);
        game.Advance(0.5);
        Assert.True(game.Parts.Settings.IsShowing);
        Assert.Same(game.Parts.Settings.musicVolume, game.Parts.Focus.Focused);

        game.Tap(Key.Escape);
        game.Advance(0.5);
        Assert.True(game.Parts.Home.IsShowing);
        Assert.Equal("Settings", game.Parts.Focus.Focused?.SceneObject.Name);
    }

    [Theory]
    [InlineData("keyboard", TutorialControl.KEYS_TEXT)]
    [InlineData("gamepad", TutorialControl.DPAD_TEXT)]
    [InlineData("mouse", TutorialControl.JOYSTICK_TEXT)]
    [InlineData("mouse, swipes only", TutorialControl.SWIPE_TEXT)]
    [InlineData("mouse, arrow buttons only", TutorialControl.ARROW_BUTTONS_TEXT)]
    public void The_first_hint_names_the_input_used_last_and_follows_a_switch(string device, string text)
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        if (device.EndsWith("swipes only", StringComparison.Ordinal) || device.EndsWith("arrow buttons only", StringComparison.Ordinal))
        {
            game.Parts.DeviceWatch.Use(InputDevice.Keyboard);
            (device.Contains("swipes", StringComparison.Ordinal) ? game.Parts.Pause.swipe : game.Parts.Pause.alpha)!.IsOn = true;
            game.Parts.Pause.joystick!.IsOn = false;
        }

        Play(game);
        var tutorial = game.Parts.Tutorial;
        switch (device)
        {
            case "keyboard":
                game.Tap(Key.F2);
                break;
            case "gamepad":
                game.Input.TapGamepad(GamepadButton.LeftShoulder);
                game.Step();
                game.Step();
                break;
            default:
                game.Input.PressMouse(new System.Numerics.Vector2(5, 5));
                game.Step();
                game.Input.ReleaseMouse(new System.Numerics.Vector2(5, 5));
                game.Step();
                break;
        }

        Assert.Equal(text, tutorial.middleTutorialText!.Text);
        Assert.True(tutorial.middleTutorial!.ActiveInHierarchy);
    }

    [Fact]
    public void A_volume_of_nought_is_silence_and_the_switch_still_mutes_the_rest()
    {
        using var game = new GameSceneFixture();
        OpenSettings(game);
        var effects = game.Parts.Settings.effectsVolume!;
        game.Tap(Key.Down);
        Assert.Same(effects, game.Parts.Focus.Focused);
        for (var i = 0; i < 12; i++)
        {
            game.Tap(Key.Left);
        }

        Assert.Equal(0, effects.Value);
        Assert.Equal("0%", effects.valueText!.Text);
        Assert.Equal(0, SoundManager.Instance!.sound!.Volume);
        Assert.Equal(0.45f, SoundManager.Instance.bg!.Volume, 3);
        Assert.True(SoundManager.SoundEnable);
    }

    [Fact]
    public void A_click_along_a_volume_bar_sets_the_volume_where_it_fell()
    {
        using var game = new GameSceneFixture();
        OpenSettings(game);
        var music = game.Parts.Settings.musicVolume!;
        var bar = music.GetComponent<RectTransform>()!.CanvasRect;
        var at = game.Parts.Canvas.CanvasToScreen(new System.Numerics.Vector2(bar.X + (bar.Width * 0.31f), bar.Center.Y));

        // Down and up again in one frame, as a quick click between two frames comes.
        game.Input.PressMouse(at);
        game.Input.ReleaseMouse(at);
        game.Step();
        Assert.Equal(30, music.Value);
        Assert.Equal(30, SoundManager.MusicVolume);
    }
}
