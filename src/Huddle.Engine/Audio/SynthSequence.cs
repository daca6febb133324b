namespace Huddle.Engine.Audio;

/// <summary>
/// A short piece of music written in beats: notes, chords and noise hits placed at beats, rendered into one clip
/// of a whole number of bars that loops without a seam (notes that run past the end wrap round to the start).
/// </summary>
public sealed class SynthSequence
{
    private readonly List<Action<float[]>> parts = new();
    private int seed = 11;

    public SynthSequence(float beatsPerMinute, int beats)
    {
        BeatsPerMinute = beatsPerMinute;
        Beats = beats;
    }

    public float BeatsPerMinute { get; }

    public int Beats { get; }

    public float SecondsPerBeat => 60f / BeatsPerMinute;

    /// <summary>A note at <paramref name="beat"/> lasting <paramref name="lengthBeats"/>, given as a MIDI note number.</summary>
    public SynthSequence Note(float beat, float lengthBeats, float midiNote, Waveform wave, Envelope envelope, float volume = 0.3f)
    {
        var start = Synth.SampleCount(beat * SecondsPerBeat);
        var seconds = lengthBeats * SecondsPerBeat;
        var frequency = Synth.Midi(midiNote);
        var noteSeed = seed++;
        parts.Add(target => Wrap(target, start, seconds, buffer =>
            Synth.AddSweep(buffer, 0, frequency, frequency, seconds, wave, envelope, volume, noteSeed)));
        return this;
    }

    /// <summary>Several notes starting together.</summary>
    public SynthSequence Chord(float beat, float lengthBeats, IReadOnlyList<float> midiNotes, Waveform wave, Envelope envelope, float volume = 0.3f)
    {
        var each = midiNotes.Count == 0 ? 0 : volume / MathF.Sqrt(midiNotes.Count);
        foreach (var n in midiNotes)
        {
            Note(beat, lengthBeats, n, wave, envelope, each);
        }

        return this;
    }

    /// <summary>A noise hit (a soft drum) at <paramref name="beat"/>.</summary>
    public SynthSequence Hit(float beat, float lengthBeats, float brightness, Envelope envelope, float volume = 0.2f)
    {
        var start = Synth.SampleCount(beat * SecondsPerBeat);
        var seconds = lengthBeats * SecondsPerBeat;
        var hitSeed = seed++;
        parts.Add(target => Wrap(target, start, seconds, buffer =>
            Synth.AddNoise(buffer, 0, seconds, envelope, brightness, volume, hitSeed)));
        return this;
    }

    public AudioClip Render(string name) => new(name, RenderSamples(), Synth.SAMPLE_RATE);

    /// <summary>A clip of the piece that is rendered only when its samples are first needed.</summary>
    public AudioClip RenderLater(string name) =>
        new(name, Synth.SampleCount(Beats * SecondsPerBeat), Synth.SAMPLE_RATE, RenderSamples);

    private float[] RenderSamples()
    {
        var samples = new float[Synth.SampleCount(Beats * SecondsPerBeat)];
        foreach (var part in parts)
        {
            part(samples);
        }

        return samples;
    }

    private static void Wrap(float[] target, int start, float seconds, Action<float[]> render)
    {
        if (target.Length == 0)
        {
            return;
        }

        var note = new float[Synth.SampleCount(seconds)];
        render(note);
        for (var i = 0; i < note.Length; i++)
        {
            target[(start + i) % target.Length] += note[i];
        }
    }
}
