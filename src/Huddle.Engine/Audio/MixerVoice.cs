namespace Huddle.Engine.Audio;

/// <summary>A voice as the mixer plays it: the voice and its place in the clip, in samples of the clip's rate.</summary>
internal sealed class MixerVoice
{
    public MixerVoice(AudioVoice voice, double cursor)
    {
        Voice = voice;
        Cursor = cursor;
    }

    public AudioVoice Voice { get; }

    public double Cursor { get; set; }
}
