using System.Collections;
using Huddle.Engine;
using Huddle.Engine.Audio;
using Huddle.Engine.Routines;
using Huddle.Game;
using Huddle.Services;

namespace Huddle.Audio;

/// <summary>
/// The single audio controller: music by band of ten levels, effect sounds and the sleeping loop, and the two
/// switches, music and sound, kept in the preference store. Every operation but its start-up is static and
/// reaches the controller through <see cref="Instance"/>; without a controller they do nothing.
/// </summary>
public class SoundManager : Component
{
    public const string SOUND_KEY = "IsSoundOn";
    public const string MUSIC_KEY = "IsMusicOn";

    /// <summary>The player's music and effects volumes, 0 to 100 percent; the switches above mute them.</summary>
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string EFFECTS_VOLUME_KEY = "EffectsVolume";

    // Each channel's level at full volume.
    private const float MUSIC_LEVEL = 0.45f;
    private const float EFFECTS_LEVEL = 0.8f;

    public static SoundManager? Instance;

    /// <summary>Set when the music switch is turned off; a later switch-on resumes the track instead of restarting it.</summary>
    public static bool WAS_PAUSE;

    /// <summary>The sleeping loop is wanted (a sleeping piece is on the board), audible or not.</summary>
    public static bool sleepingPlaying;

    private static bool initedSound;
    private static bool soundOn;
    private static bool musicOn;

    /// <summary>Background music.</summary>
    public AudioChannel? bg;

    /// <summary>One-shots that overlap one another.</summary>
    public AudioChannel? sound;

    /// <summary>Sounds that cut the one before.</summary>
    public AudioChannel? sound2;

    /// <summary>The sleeping loop.</summary>
    public AudioChannel? sleepingSound;

    public AudioClip? click;
    public AudioClip? restart;

    /// <summary>A move that moved nothing.</summary>
    public AudioClip? bump;
    public AudioClip? goalHit;
    public AudioClip? goalAll;
    public AudioClip? newBest;
    public List<AudioClip> combine = new();
    public List<AudioClip> moving = new();
    public List<AudioClip> bgMusic = new();

    // Its own dice, so the choice of a sound never shifts the numbers the rest of the game draws.
    private readonly GameRandom pick = new();

    /// <summary>Whether the music was paused (by a restart) and not resumed since.</summary>
    public static bool IsMusicPaused { get; private set; }

    /// <summary>The music switch; its first read loads both switches from the preference store.</summary>
    public static bool MusicEnable
    {
        get
        {
            LoadSwitches();
            return musicOn;
        }
        set
        {
            musicOn = value;
            Store(MUSIC_KEY, value);
            var bg = Instance?.bg;
            if (value)
            {
                // A track paused by the switch goes on from its place; one that gave way to another band's track
                // while music was off has nothing to resume, and the new track starts from its beginning.
                if (WAS_PAUSE && bg is not null && (bg.IsClipPaused || bg.IsPlaying))
                {
                    bg.UnPause();
                }
                else
                {
                    bg?.Play();
                }

                IsMusicPaused = false;
                ZorvikAnalyticsHelper.MusicOn();
            }
            else
            {
                bg?.Pause();
                WAS_PAUSE = true;
                ZorvikAnalyticsHelper.MusicOff();
            }
        }
    }

    /// <summary>The music's volume in percent (0 to 100), kept in the preference store.</summary>
    public static int MusicVolume
    {
        get => Instance is { } self ? Math.Clamp(self.Scene.Prefs.GetInt(MUSIC_VOLUME_KEY, 100), 0, 100) : 100;
        set => StoreVolume(MUSIC_VOLUME_KEY, value);
    }

    /// <summary>The effects' volume in percent (0 to 100), the sleeping loop's included.</summary>
    public static int EffectsVolume
    {
        get => Instance is { } self ? Math.Clamp(self.Scene.Prefs.GetInt(EFFECTS_VOLUME_KEY, 100), 0, 100) : 100;
        set => StoreVolume(EFFECTS_VOLUME_KEY, value);
    }

    private static void StoreVolume(string key, int percent)
    {
        if (Instance is not { } self)
        {
            return;
        }

        self.Scene.Prefs.SetInt(key, Math.Clamp(percent, 0, 100));
        self.Scene.Prefs.Save();
        self.ApplyVolumes();
    }

    /// <summary>Sets each channel's level from the stored volumes.</summary>
    public void ApplyVolumes()
    {
        var music = MusicVolume / 100f;
        var effects = EffectsVolume / 100f;
        if (bg is not null)
        {
            bg.Volume = MUSIC_LEVEL * music;
        }

        foreach (var channel in new[] { sound, sound2, sleepingSound })
        {
            if (channel is not null)
            {
                channel.Volume = EFFECTS_LEVEL * effects;
            }
        }
    }

    /// <summary>The sound switch (loaded with the music switch).</summary>
    public static bool SoundEnable
    {
        get => soundOn;
        set
        {
            soundOn = value;
            Store(SOUND_KEY, value);
            if (value)
            {
                if (sleepingPlaying)
                {
                    Instance?.sleepingSound?.Play();
                }

                ZorvikAnalyticsHelper.SoundOn();
            }
            else
            {
                Instance?.sleepingSound?.Stop();
                ZorvikAnalyticsHelper.SoundOff();
            }
        }
    }

    /// <summary>Starts the music of <paramref name="currentLevel"/>'s band of ten: levels 1-9 the first track, 10-19 the second, 20-29 the first again.</summary>
    public static void CheckBgMusic(int currentLevel)
    {
        var self = Instance;
        var on = MusicEnable;
        if (self?.bg is not { } bg || self.bgMusic.Count < 2)
        {
            return;
        }

        var index = (currentLevel / 10 % 2 + 2) % 2;
        var track = self.bgMusic[index];
        if (!ReferenceEquals(bg.Clip, track))
        {
            bg.Clip = track;
            if (on)
            {
                bg.Play();
            }
        }
        else if (on && !bg.IsPlaying && !bg.IsClipPaused)
        {
            // A running or paused track is left alone.
            bg.Play();
        }
    }

    public static void PauseMusic()
    {
        IsMusicPaused = true;
        Instance?.bg?.Pause();
    }

    public static void UnPauseMusic()
    {
        IsMusicPaused = false;
        Instance?.bg?.UnPause();
    }

    public static void PlayClick() => playSound(Instance?.click);

    public static void PlayRestart() => playSound2(Instance?.restart);

    public static void PlayBump() => playSound(Instance?.bump);

    public static void PlaySingleGoalHit() => playSound2(Instance?.goalHit);

    public static void PlayGoalAll() => playSound2(Instance?.goalAll);

    /// <summary>The chime of a best beaten, on the popup that shows it.</summary>
    public static void PlayNewBest() => playSound(Instance?.newBest);

    public static void PlayCombine() => playSound2(Pick(Instance?.combine));

    public static void PlayMoving() => playSound(Pick(Instance?.moving));

    /// <summary>Plays <paramref name="times"/> goal hits a clip's length apart, then calls <paramref name="callback"/> one clip's length after the last.</summary>
    public static void PlayGoalHit(int times, Action? callback, Action? playCallback)
    {
        var self = Instance;
        if (!SoundEnable || self is null || !self.IsActiveAndEnabled)
        {
            callback?.Invoke();
            return;
        }

        self.StartRoutine(self.PlayGoalHitMultipleTimes(times, callback, playCallback));
    }

    public static void PlaySleeping()
    {
        sleepingPlaying = true;
        if (SoundEnable)
        {
            Instance?.sleepingSound?.Play();
        }
    }

    public static void StopSleeping()
    {
        sleepingPlaying = false;
        Instance?.sleepingSound?.Stop();
    }

    protected override void Awake()
    {
        // A new scene is a new run of the game: the switches are read again from its store.
        Instance = this;
        initedSound = false;
        soundOn = false;
        musicOn = false;
        WAS_PAUSE = false;
        sleepingPlaying = false;
        IsMusicPaused = false;
        bg ??= NewChannel(loop: true, volume: MUSIC_LEVEL);
        sound ??= NewChannel(loop: false, volume: EFFECTS_LEVEL);
        sound2 ??= NewChannel(loop: false, volume: EFFECTS_LEVEL);
        sleepingSound ??= NewChannel(loop: true, volume: EFFECTS_LEVEL);
        ApplyVolumes();
        sleepingSound.Clip ??= SoundBank.Sleeping;
        click ??= SoundBank.Click;
        restart ??= SoundBank.Restart;
        bump ??= SoundBank.Bump;
        goalHit ??= SoundBank.GoalHit;
        goalAll ??= SoundBank.GoalAll;
        newBest ??= SoundBank.NewBest;
        Fill(combine, SoundBank.Combine);
        Fill(moving, SoundBank.Moving);
        Fill(bgMusic, SoundBank.Music);
        if (Scene.Audio.Output is not null)
        {
            // The music loops are long to make; with a sound card they are made aside while the game starts.
            foreach (var track in bgMusic)
            {
                track.PrepareInBackground();
            }
        }
    }

    protected override void Start()
    {
        Instance = this;
        CheckBgMusic(GameData.CurrentLevel);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator PlayGoalHitMultipleTimes(int times, Action? callback, Action? playCallback)
    {
        var wait = new WaitForSeconds(goalHit?.Length ?? 0);
        for (var i = 0; i < times; i++)
        {
            playCallback?.Invoke();
            playSound2(goalHit);

            // The second start of the same clip does not look at the switch.
            sound2?.PlayOneShot(goalHit);
            yield return wait;
        }

        yield return wait;
        callback?.Invoke();
    }

    private static void playSound(AudioClip? clip)
    {
        if (SoundEnable && clip is not null)
        {
            Instance?.sound?.PlayOneShot(clip);
        }
    }

    private static void playSound2(AudioClip? clip)
    {
        if (SoundEnable && clip is not null && Instance?.sound2 is { } channel)
        {
            channel.Clip = clip;
            channel.Play();
        }
    }

    private static AudioClip? Pick(List<AudioClip>? clips)
    {
        if (clips is null || clips.Count == 0 || Instance is not { } self)
        {
            return null;
        }

        return clips[self.pick.Range(0, clips.Count)];
    }

    private static void LoadSwitches()
    {
        if (initedSound || Instance is not { } self)
        {
            if (!initedSound)
            {
                // No controller yet: the first-run defaults, read properly once the controller exists.
                musicOn = soundOn = true;
            }

            return;
        }

        initedSound = true;
        var prefs = self.Scene.Prefs;
        soundOn = prefs.GetInt(SOUND_KEY, 1) == 1;
        musicOn = prefs.GetInt(MUSIC_KEY, 1) == 1;
    }

    private static void Store(string key, bool on)
    {
        if (Instance is not { } self)
        {
            return;
        }

        var prefs = self.Scene.Prefs;
        prefs.SetInt(key, on ? 1 : 0);
        prefs.Save();
    }

    private static void Fill(List<AudioClip> list, IReadOnlyList<AudioClip> clips)
    {
        if (list.Count == 0)
        {
            list.AddRange(clips);
        }
    }

    private AudioChannel NewChannel(bool loop, float volume)
    {
        var channel = SceneObject.AddComponent<AudioChannel>();
        channel.Loop = loop;
        channel.Volume = volume;
        return channel;
    }
}
