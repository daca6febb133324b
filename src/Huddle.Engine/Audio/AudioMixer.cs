namespace Huddle.Engine.Audio;

/// <summary>
/// The engine's audio output: keeps the sounding voices with a sample-exact place each and mixes them into mono
/// buffers for the sound card, resampling clips of another rate. A voice that stops, pauses, resumes or changes
/// volume glides to its new loudness over <see cref="RAMP_SECONDS"/>, so nothing clicks. The channels tell it what
/// to play from the main thread while the sound card's own thread calls <see cref="Mix"/>; one lock keeps them
/// apart and is held only for a call.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    /// <summary>How long a voice takes to fade out when stopped or paused, and back in when resumed.</summary>
    public const float RAMP_SECONDS = 0.005f;

    /// <summary>Below this the output is passed through untouched; above it the limiter bends it softly towards 1.</summary>
    public const float LIMIT_KNEE = 0.8f;

    private readonly object gate = new();
    private readonly List<MixerVoice> playing = new();
    private readonly float rampStep;
    private float masterVolume = 0.8f;

    public AudioMixer(int sampleRate)
    {
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
        rampStep = 1f / MathF.Max(1, sampleRate * RAMP_SECONDS);
    }

    public int SampleRate { get; }

    /// <summary>Loudness of everything, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How many voices are sounding or paused (not those fading out after a stop).</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                var n = 0;
                foreach (var p in playing)
                {
                    n += p.Stopping ? 0 : 1;
                }

                return n;
            }
        }
    }

    public void Start(AudioVoice voice)
    {
        if (!voice.Clip.IsRendered)
        {
            // The sound card's thread never makes a clip; until it is made aside, the voice waits silently.
            voice.Clip.PrepareInBackground();
        }

        lock (gate)
        {
            // From its beginning a clip brings its own attack; a voice that starts part-way fades in.
            var cursor = voice.Position * (double)voice.Clip.SampleRate;
            var p = new MixerVoice(voice, cursor) { Paused = voice.IsPaused };
            p.Level = cursor > 0 || p.Paused ? 0 : voice.Volume;

            // A sound that cuts the one before on its channel begins once that one has faded out, so the two never
            // pile up into a step.
            foreach (var other in playing)
            {
                if (other.Stopping && ReferenceEquals(other.Voice.Channel, voice.Channel))
                {
                    p.Delay = Math.Max(p.Delay, (int)MathF.Ceiling(other.Level / rampStep));
                }
            }

            playing.Add(p);
        }
    }

    public void Stop(AudioVoice voice)
    {
        lock (gate)
        {
            foreach (var p in playing)
            {
                if (ReferenceEquals(p.Voice, voice))
                {
                    p.Stopping = true;
                }
            }
        }
    }

    public void Pause(AudioVoice voice) => SetPaused(voice, true);

    public void Resume(AudioVoice voice) => SetPaused(voice, false);

    /// <summary>Adds the next samples of every sounding voice into <paramref name="buffer"/> (which the caller cleared).</summary>
    public void Mix(Span<float> buffer)
    {
        lock (gate)
        {
            for (var i = playing.Count - 1; i >= 0; i--)
            {
                if (MixVoice(playing[i], buffer))
                {
                    playing.RemoveAt(i);
                }
            }
        }

        var master = masterVolume;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Limit(buffer[i] * master);
        }
    }

    /// <summary>Leaves quiet samples alone and bends loud ones softly towards 1, so that many sounds at once never crackle.</summary>
    internal static float Limit(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= LIMIT_KNEE)
        {
            return x;
        }

        return MathF.CopySign(LIMIT_KNEE + (1 - LIMIT_KNEE) * MathF.Tanh((magnitude - LIMIT_KNEE) / (1 - LIMIT_KNEE)), x);
    }

    private void SetPaused(AudioVoice voice, bool paused)
    {
        lock (gate)
        {
            foreach (var p in playing)
            {
                if (ReferenceEquals(p.Voice, voice))
                {
                    p.Paused = paused;
                }
            }
        }
    }

    /// <summary>Mixes one voice; true when it is done with: played to its last sample, or faded out after a stop.</summary>
    private bool MixVoice(MixerVoice p, Span<float> buffer)
    {
        var voice = p.Voice;
        var silent = p.Stopping || p.Paused;
        if (silent && p.Level <= 0)
        {
            // Faded out: a stopped voice leaves, a paused one waits where it is.
            return p.Stopping;
        }

        if (!voice.Clip.IsRendered)
        {
            return p.Stopping;
        }

        var samples = voice.Clip.Samples;
        if (samples.Length == 0)
        {
            return true;
        }

        var start = 0;
        if (p.Delay > 0)
        {
            start = Math.Min(p.Delay, buffer.Length);
            p.Delay -= start;
        }

        var goal = silent ? 0 : voice.Volume;
        var step = (double)voice.Clip.SampleRate / SampleRate;
        var level = p.Level;
        var cursor = p.Cursor;
        for (var i = start; i < buffer.Length; i++)
        {
            if (cursor >= samples.Length)
            {
                if (!voice.Loop)
                {
                    p.Cursor = cursor;
                    return true;
                }

                cursor %= samples.Length;
            }

            if (level != goal)
            {
                level = level < goal ? MathF.Min(goal, level + rampStep) : MathF.Max(goal, level - rampStep);
            }

            var index = (int)cursor;
            var frac = (float)(cursor - index);
            var next = index + 1 < samples.Length ? samples[index + 1] : voice.Loop ? samples[0] : 0f;
            buffer[i] += (samples[index] + (next - samples[index]) * frac) * level;
            cursor += step;
            if (level <= 0 && goal <= 0)
            {
                break;
            }
        }

        p.Level = level;
        p.Cursor = cursor;
        return p.Stopping && level <= 0;
    }
}
