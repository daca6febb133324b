namespace Huddle.Engine.Audio;

/// <summary>
/// A voice as the mixer plays it: the voice, its place in the clip (in samples of the clip's rate), the loudness
/// it is sounding at now and whether it is on its way to silence. Only the mixer touches it, under its lock.
/// </summary>
internal sealed class MixerVoice
{
    public MixerVoice(AudioVoice voice, double cursor)
    {
        Voice = voice;
        Cursor = cursor;
    }

    public AudioVoice Voice { get; }

    public double Cursor { get; set; }

    /// <summary>The gain the voice sounds at now; it glides towards the voice's volume, or to 0 when paused or stopped.</summary>
    public float Level { get; set; }

    public bool Paused { get; set; }

    /// <summary>Output samples to wait before the first one: the fade of the sound it cuts.</summary>
    public int Delay { get; set; }

    /// <summary>Stopped: it fades out, then leaves the mixer.</summary>
    public bool Stopping { get; set; }
}
