using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Storage;
using Huddle.Engine.UI;
using Huddle.SceneSetup;
using Huddle.UI;
using Huddle.UI.Look;

namespace Huddle.Tests.Game;

/// <summary>The player's switches: music and sound on the home screen and in the pause popup, and calm pieces.</summary>
[Collection(SceneCollection.NAME)]
public sealed class SettingsTests : IDisposable
{
    public void Dispose() => TemplateLooks.ReducedMotion = false;

    private static SoundBtn Switch(Component screen, string name)
    {
        var switches = new List<SoundBtn>();
        screen.SceneObject.GetComponentsInChildren(switches, includeInactive: true);
        return switches.Single(s => s.SceneObject.Name == name);
    }

    private static void OpenPause(GameSceneFixture game)
    {
        game.Parts.Home.StartClick();
        game.Advance(2);
        game.Click(game.Parts.PauseButton);
        game.Advance(0.5);
    }

    [Theory]
    [InlineData("home", "Music", SoundManager.MUSIC_KEY)]
    [InlineData("home", "Sound", SoundManager.SOUND_KEY)]
    [InlineData("pause", "Music", SoundManager.MUSIC_KEY)]
    [InlineData("pause", "Sound", SoundManager.SOUND_KEY)]
    public void A_click_on_a_sound_switch_flips_the_stored_switch_and_its_picture(string screen, string name, string key)
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        PopupBase popup = screen == "home" ? game.Parts.Home : game.Parts.Pause;
        if (screen == "pause")
        {
            OpenPause(game);
        }

        var soundSwitch = Switch(popup, name);
        var picture = soundSwitch.GetComponent<Image>()!;
        Assert.True(soundSwitch.ShowsOn);
        Assert.Same(soundSwitch.btnEnable, picture.CustomDraw);

        game.Click(soundSwitch);
        Assert.Equal(0, game.Prefs.Saved[key]);
        Assert.False(soundSwitch.ShowsOn);
        Assert.Same(soundSwitch.btnDisbale, picture.CustomDraw);

        game.Click(soundSwitch);
        Assert.Equal(1, game.Prefs.Saved[key]);
        Assert.True(soundSwitch.ShowsOn);
        Assert.Same(soundSwitch.btnEnable, picture.CustomDraw);
    }

    [Fact]
    public void Music_switched_off_at_home_shows_off_in_the_pause_popup_and_after_a_restart_of_the_game()
    {
        var prefs = new MemoryPreferenceStore();
        using (var game = new GameSceneFixture(prefs: prefs))
        {
            game.Advance(1);
            game.Click(Switch(game.Parts.Home, "Music"));
            Assert.False(SoundManager.MusicEnable);
            OpenPause(game);
            Assert.False(Switch(game.Parts.Pause, "Music").ShowsOn);
            Assert.True(Switch(game.Parts.Pause, "Sound").ShowsOn);
        }

        using var again = new GameSceneFixture(prefs: prefs);
        again.Advance(1);
        Assert.False(Switch(again.Parts.Home, "Music").ShowsOn);
        Assert.True(Switch(again.Parts.Home, "Sound").ShowsOn);
    }

    [Fact]
    public void Reduced_motion_is_kept_and_calms_the_pieces_from_the_next_level_build()
    {
        var prefs = new MemoryPreferenceStore();
        using (var game = new GameSceneFixture(prefs: prefs))
        {
            game.Advance(1);
            OpenPause(game);
            var toggle = FindToggle(game.Parts.Pause, "ReducedMotion");
            Assert.False(toggle.IsOn);
            Assert.NotNull(game.Parts.Board.Players[0].GetComponent<PieceLook>());

            game.Click(toggle);
            Assert.Equal(1, prefs.Saved[ReducedMotionSwitch.KEY]);
            Assert.True(TemplateLooks.ReducedMotion);

            // The level on the board keeps its looks, through a restart too (its pieces stay, so that undo can take
            // the restart back); the next level built is calm.
            Assert.NotNull(game.Parts.Board.Players[0].GetComponent<PieceLook>());
            game.Click(FindButton(game.Parts.Pause, "Continue"));
            game.Parts.GamePlay.RestartClick();
            game.Advance(2);
            Assert.NotNull(game.Parts.Board.Players[0].GetComponent<PieceLook>());
            game.Controller.SelectLevel(2);
            game.Advance(2);
            var piece = game.Parts.Board.Players[0];
            Assert.Null(piece.GetComponent<PieceLook>());
            Assert.NotNull(piece.moveableState?.GetComponent<PlainPieceLook>());
            Assert.Empty(game.Errors);
        }

        TemplateLooks.ReducedMotion = false;
        using var again = new GameSceneFixture(prefs: prefs);
        Assert.True(TemplateLooks.ReducedMotion);
        Assert.True(FindToggle(again.Parts.Pause, "ReducedMotion").IsOn);
    }

    private static Button FindButton(Component root, string name) => GameSceneFixture.FindButton(root, name);

    private static Toggle FindToggle(Component root, string name)
    {
        var toggles = new List<Toggle>();
        root.SceneObject.GetComponentsInChildren(toggles, includeInactive: true);
        return toggles.Single(t => t.SceneObject.Name == name);
    }
}
