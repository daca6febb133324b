namespace Huddle.Engine.Audio;

/// <summary>
/// Where the scene's channels send their sounds. The engine's <see cref="AudioMixer"/> is one; without an output
/// the game is silent and everything else works the same.
/// </summary>
public interface IAudioOutput
{
    /// <summary>A voice starts sounding from its position.</summary>
    void Start(AudioVoice voice);

    /// <summary>A voice ends; it will not sound again.</summary>
    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);
}
