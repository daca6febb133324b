using Huddle.Engine.Audio;

namespace Huddle.Audio;

/// <summary>
/// Every sound of the game, made once by the synthesiser the first time it is asked for: button clicks, the
/// restart whoosh, goal chimes, the pops of waking pieces, the slides of moving ones, the sleeping snore and
/// two music loops (levels of even bands of ten get the first, odd bands the second).
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<AudioClip> CLICK = new(() => Synth.Layer("click",
        Synth.Sweep("click tone", 1400, 900, 0.05f, Waveform.Sine, Envelope.Click, 0.5f),
        Synth.Noise("click tick", 0.02f, Envelope.Click, 0.8f, 0.15f)));

    private static readonly Lazy<AudioClip> RESTART = new(() => Synth.Layer("restart",
        Synth.Sweep("restart fall", 660, 220, 0.28f, Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.6f, 0.1f), 0.35f),
        Synth.Noise("restart air", 0.28f, new Envelope(0.05f, 0.1f, 0.5f, 0.12f), 0.25f, 0.2f)));

    // A soft, low knock: the pieces lean into a wall and come back.
    private static readonly Lazy<AudioClip> BUMP = new(() => Synth.Layer("bump",
        Synth.Sweep("bump body", 190, 110, 0.1f, Waveform.Sine, new Envelope(0.004f, 0.04f, 0.3f, 0.05f), 0.32f),
        Synth.Noise("bump knock", 0.04f, Envelope.Click, 0.1f, 0.1f, seed: 5)));

    private static readonly Lazy<AudioClip> GOAL_HIT = new(() =>
        Synth.Chord("goal hit", new[] { Synth.Midi(88), Synth.Midi(100) }, 0.45f, Waveform.Sine, Envelope.Bell, 0.4f));

    private static readonly Lazy<AudioClip> GOAL_ALL = new(() => new SynthSequence(400, 12)
        .Note(0, 3, 72, Waveform.Sine, Envelope.Bell, 0.24f)
        .Note(1, 3, 76, Waveform.Sine, Envelope.Bell, 0.24f)
        .Note(2, 3, 79, Waveform.Sine, Envelope.Bell, 0.24f)
        .Chord(3, 8.5f, new float[] { 84, 88, 91 }, Waveform.Triangle, Envelope.Bell, 0.32f)
        .Render("goal all"));

    // A quick bright run up and a sparkle on top: a best beaten.
    private static readonly Lazy<AudioClip> NEW_BEST = new(() => new SynthSequence(600, 8)
        .Note(0, 2, 84, Waveform.Sine, Envelope.Bell, 0.2f)
        .Note(1, 2, 88, Waveform.Sine, Envelope.Bell, 0.2f)
        .Note(2, 2, 91, Waveform.Sine, Envelope.Bell, 0.2f)
        .Chord(3, 5, new float[] { 96, 100 }, Waveform.Triangle, Envelope.Bell, 0.22f)
        .Render("new best"));

    private static readonly Lazy<AudioClip[]> COMBINE = new(() => new[]
    {
        Pop("combine 1", 380, 980),
        Pop("combine 2", 440, 1100),
        Pop("combine 3", 330, 880),
    });

    private static readonly Lazy<AudioClip[]> MOVING = new(() => new[]
    {
        Slide("moving 1", 0.18f, 240),
        Slide("moving 2", 0.22f, 200),
        Slide("moving 3", 0.16f, 270),
    });

    private static readonly Lazy<AudioClip> SLEEPING = new(() => Synth.Layer("sleeping",
        Synth.Sweep("snore in", 92, 104, 2.6f, Waveform.Triangle, new Envelope(1.0f, 0.4f, 0.5f, 1.1f), 0.12f),
        Synth.Noise("snore breath", 2.6f, new Envelope(1.1f, 0.3f, 0.4f, 1.1f), 0.04f, 0.25f, seed: 3)));

    private static readonly Lazy<AudioClip[]> MUSIC = new(() => new[] { MorningTune(), EveningTune() });

    public static AudioClip Click => CLICK.Value;

    public static AudioClip Restart => RESTART.Value;

    public static AudioClip Bump => BUMP.Value;

    public static AudioClip GoalHit => GOAL_HIT.Value;

    public static AudioClip GoalAll => GOAL_ALL.Value;

    public static AudioClip NewBest => NEW_BEST.Value;

    public static IReadOnlyList<AudioClip> Combine => COMBINE.Value;

    public static IReadOnlyList<AudioClip> Moving => MOVING.Value;

    public static AudioClip Sleeping => SLEEPING.Value;

    public static IReadOnlyList<AudioClip> Music => MUSIC.Value;

    private static AudioClip Pop(string name, float from, float to) => Synth.Layer(name,
        Synth.Sweep(name + " body", from, to, 0.13f, Waveform.Sine, new Envelope(0.003f, 0.06f, 0.3f, 0.05f), 0.45f),
        Synth.Sweep(name + " sparkle", to * 2, to * 2.2f, 0.06f, Waveform.Sine, Envelope.Click, 0.12f));

    private static AudioClip Slide(string name, float seconds, float pitch) => Synth.Layer(name,
        Synth.Noise(name + " brush", seconds, new Envelope(0.02f, 0.05f, 0.6f, 0.08f), 0.12f, 0.66f, seed: (int)pitch),
        Synth.Sweep(name + " hum", pitch, pitch * 0.8f, seconds, Waveform.Triangle, new Envelope(0.01f, 0.05f, 0.5f, 0.08f), 0.23f));

    /// <summary>A bright, easy loop in C major: I - vi - IV - V, a plucked tune and a soft pulse.</summary>
    private static AudioClip MorningTune()
    {
        var song = new SynthSequence(104, 32);
        float[][] chords = { new float[] { 48, 55, 64 }, new float[] { 45, 52, 60 }, new float[] { 41, 48, 57 }, new float[] { 43, 50, 59 } };
        float[] tune = { 72, 76, 79, 76, 74, 72, 69, 72, 72, 69, 65, 69, 71, 74, 79, 74 };
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            song.Chord(bar * 4, 4, chord, Waveform.Triangle, Envelope.Pad, 0.22f);
            song.Note(bar * 4, 1, chord[0] - 12, Waveform.Sine, Envelope.Pluck, 0.3f);
            song.Note(bar * 4 + 2, 1, chord[0] - 12, Waveform.Sine, Envelope.Pluck, 0.22f);
            for (var beat = 0; beat < 4; beat++)
            {
                song.Hit(bar * 4 + beat + 0.5f, 0.25f, 0.5f, Envelope.Click, 0.04f);
            }
        }

        for (var i = 0; i < tune.Length; i++)
        {
            song.Note(i * 2, 1.5f, tune[i], Waveform.Sine, Envelope.Pluck, 0.24f);
        }

        return song.RenderLater("music morning");
    }

    /// <summary>A slower, dreamier loop in A minor: i - VI - III - VII with a bell tune.</summary>
    private static AudioClip EveningTune()
    {
        var song = new SynthSequence(88, 32);
        float[][] chords = { new float[] { 45, 52, 60 }, new float[] { 41, 48, 57 }, new float[] { 48, 55, 64 }, new float[] { 43, 50, 59 } };
        float[] tune = { 76, 72, 69, 72, 77, 76, 72, 69, 67, 72, 76, 74, 71, 67, 69, 71 };
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            song.Chord(bar * 4, 4, chord, Waveform.Sine, Envelope.Pad, 0.2f);
            song.Note(bar * 4, 2, chord[0] - 12, Waveform.Triangle, Envelope.Pad, 0.18f);
            song.Hit(bar * 4 + 1, 0.5f, 0.2f, Envelope.Pluck, 0.03f);
            song.Hit(bar * 4 + 3, 0.5f, 0.2f, Envelope.Pluck, 0.03f);
        }

        for (var i = 0; i < tune.Length; i++)
        {
            song.Note(i * 2, 2, tune[i], Waveform.Sine, Envelope.Bell, 0.15f);
        }

        return song.RenderLater("music evening");
    }
}
