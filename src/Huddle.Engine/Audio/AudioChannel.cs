namespace Huddle.Engine.Audio;

/// <summary>
/// A playback channel on a scene object. <see cref="Play"/> starts the channel's own clip from its start, cutting
/// what the clip was playing; <see cref="PlayOneShot"/> sounds a clip on top without touching the channel's clip;
/// pause and resume keep the place; stop ends everything on the channel. Positions follow the game clock.
/// </summary>
public sealed class AudioChannel : Component
{
    private readonly List<AudioVoice> oneShots = new();
    private AudioVoice? main;
    private AudioClip? clip;
    private float volume = 1;

    /// <summary>
    /// The channel's own clip. A new clip ends the voice of the old one, playing or paused: the channel only ever
    /// plays, or resumes, the clip it holds.
    /// </summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            clip = value;
            StopVoice(main);
            main = null;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Loudness from 0 to 1; changing it changes what already sounds.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Starts playing as soon as the channel is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the channel's clip or a one-shot sounds and the channel is not paused.</summary>
    public bool IsPlaying => !IsPaused && (main is { IsAlive: true } || oneShots.Count > 0);

    public bool IsPaused { get; private set; }

    /// <summary>The channel's own clip is paused part-way: <see cref="UnPause"/> carries it on from there.</summary>
    public bool IsClipPaused => IsPaused && main is { IsAlive: true };

    /// <summary>Seconds into the channel's own clip, or 0 when it is not playing.</summary>
    public float Time => main is { IsAlive: true } m ? m.Position : 0;

    /// <summary>Everything sounding on the channel: its clip first, then the one-shots in the order they started.</summary>
    public IEnumerable<AudioVoice> Voices
    {
        get
        {
            if (main is { IsAlive: true })
            {
                yield return main;
            }

            foreach (var v in oneShots)
            {
                yield return v;
            }
        }
    }

    private AudioSystem System => Scene.Audio;

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            // A channel on a hidden object stays silent, as it would in a running game.
            return;
        }

        StopVoice(main);
        main = null;
        IsPaused = false;
        ResumeAll();
        if (clip is null)
        {
            return;
        }

        main = new AudioVoice(this, clip, Loop, 1);
        System.Started(this, main);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        // On a paused channel the one-shot waits with the rest; the output learns that as it starts.
        var voice = new AudioVoice(this, clip, false, Math.Clamp(volumeScale, 0f, 1f)) { IsPaused = IsPaused };
        oneShots.Add(voice);
        System.Started(this, voice);
    }

    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        foreach (var v in Voices)
        {
            v.IsPaused = true;
            System.Output?.Pause(v);
        }
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        ResumeAll();
    }

    public void Stop()
    {
        StopVoice(main);
        main = null;
        foreach (var v in oneShots)
        {
            StopVoice(v);
        }

        oneShots.Clear();
        IsPaused = false;
    }

    protected internal override void OnEnable()
    {
        System.Add(this);
        if (PlayOnAwake && main is null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        System.Remove(this);
    }

    /// <summary>Moves every sounding voice on by <paramref name="dt"/> seconds; ended voices leave.</summary>
    internal void Advance(float dt)
    {
        if (IsPaused)
        {
            return;
        }

        if (main is { IsAlive: true } && AdvanceVoice(main, dt))
        {
            main = null;
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (AdvanceVoice(oneShots[i], dt))
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    private bool AdvanceVoice(AudioVoice v, float dt)
    {
        var length = v.Clip.Length;
        v.Position += dt;
        if (v.Position < length)
        {
            return false;
        }

        if (v.Loop && length > 0)
        {
            v.Position %= length;
            return false;
        }

        // The output ends the voice on its own at the clip's last sample.
        v.Position = length;
        v.IsAlive = false;
        return true;
    }

    private void ResumeAll()
    {
        foreach (var v in Voices)
        {
            if (v.IsPaused)
            {
                v.IsPaused = false;
                System.Output?.Resume(v);
            }
        }
    }

    private void StopVoice(AudioVoice? v)
    {
        if (v is { IsAlive: true })
        {
            v.IsAlive = false;
            System.Output?.Stop(v);
        }
    }
}
