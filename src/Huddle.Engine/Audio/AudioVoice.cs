namespace Huddle.Engine.Audio;

/// <summary>
/// One sounding of a clip on a channel. Its <see cref="Position"/> moves with the game clock, so headless code can
/// tell where a sound is; the audio output keeps its own sample-exact place.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioChannel channel, AudioClip clip, bool loop, float volumeScale)
    {
        Channel = channel;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
    }

    public AudioChannel Channel { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    /// <summary>The one-shot's own volume factor; the channel's volume multiplies it.</summary>
    public float VolumeScale { get; }

    /// <summary>The loudness the output plays it at: channel volume times the voice's factor.</summary>
    public float Volume => Channel.Volume * VolumeScale;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>False once the voice has ended or was stopped.</summary>
    public bool IsAlive { get; internal set; } = true;
}
