namespace Huddle.Engine.Audio;

/// <summary>
/// The game's own synthesiser: tones, sweeps, chords and noise with envelopes, rendered into clips at
/// <see cref="SAMPLE_RATE"/>. Everything is computed from a seed, so the same call gives the same clip.
/// </summary>
public static class Synth
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>One tone of <paramref name="seconds"/>.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave, Envelope envelope, float volume = 0.5f) =>
        Sweep(name, frequency, frequency, seconds, wave, envelope, volume);

    /// <summary>A tone whose pitch glides from one frequency to another (slides, pops, whooshes).</summary>
    public static AudioClip Sweep(string name, float from, float to, float seconds, Waveform wave, Envelope envelope, float volume = 0.5f)
    {
        var samples = new float[SampleCount(seconds)];
        AddSweep(samples, 0, from, to, seconds, wave, envelope, volume, seed: 1);
        return new AudioClip(name, samples, SAMPLE_RATE);
    }

    /// <summary>Several tones at once, each at <paramref name="volume"/> divided among them.</summary>
    public static AudioClip Chord(string name, IReadOnlyList<float> frequencies, float seconds, Waveform wave, Envelope envelope, float volume = 0.5f)
    {
        var samples = new float[SampleCount(seconds)];
        var each = frequencies.Count == 0 ? 0 : volume / MathF.Sqrt(frequencies.Count);
        foreach (var f in frequencies)
        {
            AddSweep(samples, 0, f, f, seconds, wave, envelope, each, seed: 1);
        }

        return new AudioClip(name, samples, SAMPLE_RATE);
    }

    /// <summary>Noise through a one-pole low-pass filter; <paramref name="brightness"/> from 0 (dull) to 1 (bright).</summary>
    public static AudioClip Noise(string name, float seconds, Envelope envelope, float brightness = 0.5f, float volume = 0.4f, int seed = 7)
    {
        var samples = new float[SampleCount(seconds)];
        AddNoise(samples, 0, seconds, envelope, brightness, volume, seed);
        return new AudioClip(name, samples, SAMPLE_RATE);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClip Concat(string name, params AudioClip[] parts)
    {
        var total = 0;
        foreach (var p in parts)
        {
            total += p.Samples.Length;
        }

        var samples = new float[total];
        var at = 0;
        foreach (var p in parts)
        {
            p.Samples.CopyTo(samples, at);
            at += p.Samples.Length;
        }

        return new AudioClip(name, samples, SAMPLE_RATE);
    }

    /// <summary>Clips laid over one another from the start; as long as the longest.</summary>
    public static AudioClip Layer(string name, params AudioClip[] parts)
    {
        var length = 0;
        foreach (var p in parts)
        {
            length = Math.Max(length, p.Samples.Length);
        }

        var samples = new float[length];
        foreach (var p in parts)
        {
            for (var i = 0; i < p.Samples.Length; i++)
            {
                samples[i] += p.Samples[i];
            }
        }

        return new AudioClip(name, samples, SAMPLE_RATE);
    }

    internal static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SAMPLE_RATE));

    /// <summary>Adds a gliding tone into <paramref name="target"/> starting at sample <paramref name="start"/>.</summary>
    internal static void AddSweep(float[] target, int start, float from, float to, float seconds, Waveform wave, Envelope envelope, float volume, int seed)
    {
        if (wave == Waveform.Noise)
        {
            AddNoise(target, start, seconds, envelope, 1, volume, seed);
            return;
        }

        var count = SampleCount(seconds);
        var phase = 0.0;
        var glide = from != to && from > 0 && to > 0;
        for (var i = 0; i < count; i++)
        {
            var at = start + i;
            if (at >= target.Length)
            {
                break;
            }

            var t = (float)i / SAMPLE_RATE;
            var progress = count <= 1 ? 0 : (float)i / (count - 1);
            // Glide in pitch space, so an octave sweep sounds even.
            var frequency = glide ? from * MathF.Pow(to / from, progress) : from;
            phase += frequency / SAMPLE_RATE;
            phase -= Math.Floor(phase);
            if (at >= 0)
            {
                target[at] += Wave(wave, (float)phase) * envelope.GainAt(t, seconds) * volume;
            }
        }
    }

    internal static void AddNoise(float[] target, int start, float seconds, Envelope envelope, float brightness, float volume, int seed)
    {
        var count = SampleCount(seconds);
        var random = new Random(seed);
        var alpha = Math.Clamp(brightness, 0.01f, 1f);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var at = start + i;
            if (at >= target.Length)
            {
                break;
            }

            var white = (float)(random.NextDouble() * 2 - 1);
            low += alpha * (white - low);
            if (at >= 0)
            {
                target[at] += low * envelope.GainAt((float)i / SAMPLE_RATE, seconds) * volume;
            }
        }
    }

    private static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2 * MathF.PI * phase),
        Waveform.Triangle => 1 - 4 * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
        Waveform.Saw => (2 * phase - 1) * 0.6f,
        _ => 0,
    };
}
