namespace Huddle.Engine.Audio;

/// <summary>
/// The engine's audio output: keeps the sounding voices with a sample-exact place each and mixes them into mono
/// buffers for the sound card, resampling clips of another rate. Called on the main thread, once or twice a frame.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    private readonly List<MixerVoice> playing = new();

    public AudioMixer(int sampleRate)
    {
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>Loudness of everything, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 0.8f;

    /// <summary>How many voices are sounding or paused.</summary>
    public int VoiceCount => playing.Count;

    public void Start(AudioVoice voice)
    {
        playing.Add(new MixerVoice(voice, voice.Position * (double)voice.Clip.SampleRate));
    }

    public void Stop(AudioVoice voice)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(playing[i].Voice, voice))
            {
                playing.RemoveAt(i);
            }
        }
    }

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    /// <summary>Adds the next samples of every sounding voice into <paramref name="buffer"/> (which the caller cleared).</summary>
    public void Mix(Span<float> buffer)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var p = playing[i];
            if (!p.Voice.IsAlive && !p.Voice.Loop && p.Cursor >= p.Voice.Clip.Samples.Length)
            {
                playing.RemoveAt(i);
                continue;
            }

            if (p.Voice.IsPaused)
            {
                continue;
            }

            if (MixVoice(p, buffer))
            {
                playing.RemoveAt(i);
            }
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Limit(buffer[i] * MasterVolume);
        }
    }

    /// <summary>Leaves quiet samples alone and bends loud ones softly towards 1, so that many sounds at once never crackle.</summary>
    internal static float Limit(float x)
    {
        const float knee = 0.8f;
        var magnitude = MathF.Abs(x);
        if (magnitude <= knee)
        {
            return x;
        }

        return MathF.CopySign(knee + (1 - knee) * MathF.Tanh((magnitude - knee) / (1 - knee)), x);
    }

    /// <summary>Mixes one voice; true when it has played its last sample.</summary>
    private bool MixVoice(MixerVoice p, Span<float> buffer)
    {
        var samples = p.Voice.Clip.Samples;
        if (samples.Length == 0)
        {
            return true;
        }

        var step = (double)p.Voice.Clip.SampleRate / SampleRate;
        var volume = p.Voice.Volume;
        var cursor = p.Cursor;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (cursor >= samples.Length)
            {
                if (!p.Voice.Loop)
                {
                    p.Cursor = cursor;
                    return true;
                }

                cursor %= samples.Length;
            }

            var index = (int)cursor;
            var frac = (float)(cursor - index);
            var next = index + 1 < samples.Length ? samples[index + 1] : p.Voice.Loop ? samples[0] : 0f;
            buffer[i] += (samples[index] + (next - samples[index]) * frac) * volume;
            cursor += step;
        }

        p.Cursor = cursor;
        return false;
    }
}
