namespace Huddle.Engine.Audio;

/// <summary>The scene's channels and the output they sound through (none: silent). Voices move on in every frame's animation phase.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioChannel> channels = new();

    /// <summary>Where sounds go; null keeps the game silent.</summary>
    public IAudioOutput? Output { get; set; }

    public IReadOnlyList<AudioChannel> Channels => channels;

    /// <summary>How many voices were started since the scene began, for tests.</summary>
    public int StartedCount { get; private set; }

    /// <summary>Raised when any channel starts a voice (its clip or a one-shot).</summary>
    public event Action<AudioVoice>? VoiceStarted;

    internal void Add(AudioChannel channel)
    {
        if (!channels.Contains(channel))
        {
            channels.Add(channel);
        }
    }

    internal void Remove(AudioChannel channel) => channels.Remove(channel);

    internal void Started(AudioChannel channel, AudioVoice voice)
    {
        StartedCount++;
        Output?.Start(voice);
        VoiceStarted?.Invoke(voice);
    }

    internal void Advance(float dt)
    {
        for (var i = 0; i < channels.Count; i++)
        {
            channels[i].Advance(dt);
        }
    }
}
