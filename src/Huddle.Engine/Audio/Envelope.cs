namespace Huddle.Engine.Audio;

/// <summary>
/// How a note's loudness rises and falls: up over <see cref="Attack"/> seconds, down to <see cref="Sustain"/> over
/// <see cref="Decay"/>, held, then down to silence over <see cref="Release"/> at the note's end.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short, plucked note.</summary>
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0.25f, 0.08f);

    /// <summary>A click or tap: almost no attack, gone at once.</summary>
    public static readonly Envelope Click = new(0.001f, 0.03f, 0f, 0.01f);

    /// <summary>A soft pad for music.</summary>
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.7f, 0.25f);

    /// <summary>A bell: quick attack, long ring.</summary>
    public static readonly Envelope Bell = new(0.002f, 0.5f, 0.15f, 0.3f);

    /// <summary>The gain at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float GainAt(float t, float length)
    {
        if (t < 0 || t > length)
        {
            return 0;
        }

        float level;
        if (Attack > 0 && t < Attack)
        {
            level = t / Attack;
        }
        else if (Decay > 0 && t < Attack + Decay)
        {
            level = 1 + (Sustain - 1) * ((t - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = length - t;
        if (Release > 0 && untilEnd < Release)
        {
            level *= untilEnd / Release;
        }

        return level;
    }
}
