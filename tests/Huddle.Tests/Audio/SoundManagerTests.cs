using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Audio;
using Huddle.Engine.Storage;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.Tests.Audio;

[Collection(SceneCollection.NAME)]
public sealed class SoundManagerTests : IDisposable
{
    private const float DT = 1 / 60f;
    private readonly MemoryPreferenceStore prefs = new();
    private readonly Scene scene;

    public SoundManagerTests()
    {
        scene = new Scene(new SceneServices { Prefs = prefs });
        GameData.UseStore(prefs);
    }

    public void Dispose() => SoundManager.Instance = null;

    private SoundManager Start(int currentLevel = 1)
    {
        GameData.CurrentLevel = currentLevel;
        var manager = scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        scene.Step(DT);
        return manager;
    }

    [Fact]
    public void A_first_run_has_music_and_sound_on_and_plays_the_band_of_the_stored_level()
    {
        var m = Start(currentLevel: 12);

        Assert.True(SoundManager.MusicEnable);
        Assert.True(SoundManager.SoundEnable);
        Assert.Same(m.bgMusic[1], m.bg!.Clip);
        Assert.True(m.bg.IsPlaying);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Only_a_stored_one_means_on(int stored, bool on)
    {
        prefs.SetInt("IsMusicOn", stored);
        prefs.SetInt("IsSoundOn", stored);
        var m = Start();

        Assert.Equal(on, SoundManager.MusicEnable);
        Assert.Equal(on, SoundManager.SoundEnable);
        Assert.Equal(on, m.bg!.IsPlaying);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 0)]
    [InlineData(35, 1)]
    public void Each_band_of_ten_levels_has_its_track(int level, int track)
    {
        var m = Start();
        SoundManager.CheckBgMusic(level);
        Assert.Same(m.bgMusic[track], m.bg!.Clip);
    }

    [Fact]
    public void The_same_track_is_not_restarted_and_a_paused_track_is_left_alone()
    {
        var m = Start(currentLevel: 3);
        scene.Advance(1);
        SoundManager.CheckBgMusic(5);
        Assert.True(m.bg!.Time > 0.9f);

        SoundManager.MusicEnable = false;
        var pausedAt = m.bg.Time;
        SoundManager.CheckBgMusic(5);
        scene.Advance(1);
        Assert.True(m.bg.IsPaused);
        Assert.Equal(pausedAt, m.bg.Time);

        // Switched on again within the run, the track goes on from where it was.
        SoundManager.MusicEnable = true;
        Assert.True(m.bg.IsPlaying);
        Assert.Equal(pausedAt, m.bg.Time);
        Assert.Equal(1, (int)prefs.Saved["IsMusicOn"]);
    }

    [Fact]
    public void A_band_picked_while_music_is_off_plays_its_own_track_from_the_start_when_music_comes_on()
    {
        var m = Start(currentLevel: 3);
        scene.Advance(1);
        SoundManager.MusicEnable = false;
        SoundManager.CheckBgMusic(12);
        scene.Advance(1);
        Assert.False(m.bg!.IsPlaying);

        SoundManager.MusicEnable = true;
        var voice = Assert.Single(m.bg.Voices);
        Assert.Same(m.bgMusic[1], voice.Clip);
        Assert.Equal(0, m.bg.Time);
        Assert.True(m.bg.IsPlaying);
    }

    [Fact]
    public void Music_off_since_start_starts_from_the_beginning_when_switched_on()
    {
        prefs.SetInt("IsMusicOn", 0);
        var m = Start();
        Assert.False(m.bg!.IsPlaying);

        SoundManager.MusicEnable = true;
        Assert.True(m.bg.IsPlaying);
        Assert.Equal(0, m.bg.Time);
        Assert.Equal(1, prefs.GetInt("IsMusicOn"));
        Assert.True(prefs.SaveCount > 0);
    }

    [Fact]
    public void The_sleeping_wish_survives_a_silent_spell_but_not_a_stop()
    {
        prefs.SetInt("IsSoundOn", 0);
        var m = Start();

        SoundManager.PlaySleeping();
        Assert.False(m.sleepingSound!.IsPlaying);
        SoundManager.SoundEnable = true;
        Assert.True(m.sleepingSound.IsPlaying);

        SoundManager.SoundEnable = false;
        Assert.False(m.sleepingSound.IsPlaying);
        SoundManager.StopSleeping();
        SoundManager.SoundEnable = true;
        Assert.False(m.sleepingSound.IsPlaying);
    }

    [Fact]
    public void Effects_overlap_on_one_channel_and_cut_each_other_on_the_other_and_are_silent_while_sound_is_off()
    {
        var m = Start();
        SoundManager.PlayMoving();
        SoundManager.PlayMoving();
        SoundManager.PlayClick();
        Assert.Equal(3, m.sound!.Voices.Count());

        SoundManager.PlayCombine();
        SoundManager.PlayGoalAll();
        Assert.Single(m.sound2!.Voices);
        Assert.Same(m.goalAll, m.sound2.Clip);

        SoundManager.SoundEnable = false;
        var started = scene.Audio.StartedCount;
        SoundManager.PlayClick();
        SoundManager.PlayRestart();
        Assert.Equal(started, scene.Audio.StartedCount);
    }

    [Fact]
    public void Goal_hits_are_paced_by_the_clip_and_with_sound_off_only_the_callback_runs()
    {
        var m = Start();
        var calls = new List<string>();
        SoundManager.PlayGoalHit(2, () => calls.Add($"done {scene.Time:0.0}"), () => calls.Add($"hit {scene.Time:0.0}"));
        scene.Advance(3 * m.goalHit!.Length + 0.1);
        Assert.Equal(new[] { "hit 0.0", "hit 0.5", "done 1.4" }, calls);

        calls.Clear();
        SoundManager.SoundEnable = false;
        SoundManager.PlayGoalHit(3, () => calls.Add("done"), () => calls.Add("hit"));
        Assert.Equal(new[] { "done" }, calls);
    }

    [Fact]
    public void A_sound_button_enabled_before_the_controller_shows_the_switch_from_the_end_of_that_frame()
    {
        prefs.SetInt("IsSoundOn", 0);
        SoundManager.Instance = null;
        var canvas = UiBuilder.CreateCanvas(scene, "Ui");
        var image = UiBuilder.CreateImage(canvas, "Sound", new System.Numerics.Vector2(120, 120), Color.White);
        var button = image.SceneObject.AddComponent<Button>();
        var soundBtn = image.SceneObject.AddComponent<SoundBtn>();
        scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        GameData.CurrentLevel = 1;

        scene.Step(DT);
        Assert.False(soundBtn.ShowsOn);
        Assert.Same(soundBtn.btnDisbale, image.CustomDraw);

        button.Click();
        Assert.True(SoundManager.SoundEnable);
        Assert.True(soundBtn.ShowsOn);
        Assert.Same(soundBtn.btnEnable, image.CustomDraw);
    }
}
