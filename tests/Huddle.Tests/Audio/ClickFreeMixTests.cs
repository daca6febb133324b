using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Audio;
using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.Tests.Audio;

/// <summary>
/// What the speaker gets when the game stops, pauses, resumes and replaces its sounds: the real clips through the
/// mixer at the sound card's rate, with the calls made between buffers as the game makes them between frames.
/// A cut in one sample shows as a jump bigger than anything inside the clips themselves.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class ClickFreeMixTests : IDisposable
{
    private const int RATE = 44100;
    private const int BUFFER = 256;
    private readonly MemoryPreferenceStore prefs = new();
    private readonly Scene scene;
    private readonly AudioMixer mixer = new(RATE);
    private readonly List<float> heard = new();
    private readonly SoundManager sounds;

    public ClickFreeMixTests()
    {
        scene = new Scene(new SceneServices { Prefs = prefs });
        scene.Audio.Output = mixer;
        GameData.UseStore(prefs);
        GameData.CurrentLevel = 1;
        sounds = scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        foreach (var clip in SoundBank.Music)
        {
            _ = clip.Samples;
        }

        scene.Step(1 / 60f);
    }

    public void Dispose() => SoundManager.Instance = null;

    public static TheoryData<string> Transitions() => new()
    {
        "a goal hit cutting the one before",
        "the music paused and resumed",
        "the music switched off and on",
        "the music giving way to another band's track",
        "the snore stopped",
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void No_transition_jumps_further_than_the_clips_themselves_step(string transition)
    {
        var involved = new List<(AudioClip Clip, AudioChannel Channel)>();
        if (transition.Contains("music", StringComparison.Ordinal))
        {
            SoundManager.SoundEnable = false;
            involved.Add((sounds.bgMusic[0], sounds.bg!));
            Listen(1.2);
        }
        else
        {
            SoundManager.MusicEnable = false;
        }

        switch (transition)
        {
            case "a goal hit cutting the one before":
                involved.Add((sounds.goalHit!, sounds.sound2!));
                foreach (var gap in new[] { 0.031, 0.047, 0.062, 0.083, 0.11, 0.019 })
                {
                    SoundManager.PlaySingleGoalHit();
                    Listen(gap);
                }

                break;
            case "the music paused and resumed":
                foreach (var gap in new[] { 0.2, 0.37, 0.51 })
                {
                    SoundManager.PauseMusic();
                    Listen(0.1);
                    SoundManager.UnPauseMusic();
                    Listen(gap);
                }

                break;
            case "the music switched off and on":
                SoundManager.MusicEnable = false;
                Listen(0.1);
                SoundManager.MusicEnable = true;
                Listen(0.3);
                break;
            case "the music giving way to another band's track":
                involved.Add((sounds.bgMusic[1], sounds.bg!));
                SoundManager.CheckBgMusic(12);
                Listen(0.5);
                break;
            case "the snore stopped":
                involved.Add((sounds.sleepingSound!.Clip!, sounds.sleepingSound));
                foreach (var length in new[] { 1.3, 0.9, 1.7 })
                {
                    SoundManager.PlaySleeping();
                    Listen(length);
                    SoundManager.StopSleeping();
                    Listen(0.05);
                }

                break;
        }

        if (transition.Contains("music", StringComparison.Ordinal))
        {
            // Silence has no jumps: the music must be back, and heard, once the transition is over.
            Listen(0.1);
            Assert.True(heard.TakeLast((int)(0.1 * RATE)).Any(s => MathF.Abs(s) > 0.001f), $"{transition}: the music did not come back");
        }

        var ownStep = involved.Max(c => LargestStep(c.Clip) * c.Channel.Volume) * mixer.MasterVolume;
        Assert.True(heard.Any(s => s != 0), transition);
        var jump = LargestStep(heard);
        Assert.True(jump <= ownStep * 1.02f, $"{transition}: a jump of {jump:0.0000} against the clips' own {ownStep:0.0000}");
    }

    private void Listen(double seconds)
    {
        var buffer = new float[BUFFER];
        for (var n = (int)(seconds * RATE / BUFFER); n > 0; n--)
        {
            Array.Clear(buffer);
            mixer.Mix(buffer);
            heard.AddRange(buffer);
        }
    }

    private static float LargestStep(AudioClip clip) => LargestStep(clip.Samples);

    private static float LargestStep(IReadOnlyList<float> samples)
    {
        var largest = samples.Count > 0 ? MathF.Abs(samples[0]) : 0;
        for (var i = 1; i < samples.Count; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return largest;
    }
}
