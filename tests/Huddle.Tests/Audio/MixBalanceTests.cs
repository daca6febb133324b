using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Audio;
using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.Tests.Audio;

/// <summary>
/// How loud things are at the speaker, in dB below full scale, with the channels' volumes and the mixer's master:
/// a move must stand a few dB above the music, and the music with any one effect on top must stay clear of the
/// limiter, so nothing is ever bent, let alone clipped.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class MixBalanceTests : IDisposable
{
    private readonly SoundManager sounds;
    private readonly float master = new AudioMixer(Synth.SAMPLE_RATE).MasterVolume;

    public MixBalanceTests()
    {
        var prefs = new MemoryPreferenceStore();
        var scene = new Scene(new SceneServices { Prefs = prefs });
        GameData.UseStore(prefs);
        sounds = scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        scene.Step(1 / 60f);
    }

    public void Dispose() => SoundManager.Instance = null;

    [Fact]
    public void Every_move_sounds_three_to_nine_decibels_above_each_music_track()
    {
        foreach (var track in sounds.bgMusic.Take(2))
        {
            // The music's steady level against the move's loudest twentieth of a second: what the ear compares.
            var music = Decibels(Rms(track.Samples, 0, track.Samples.Length) * sounds.bg!.Volume * master);
            foreach (var move in sounds.moving)
            {
                var level = Decibels(LoudestWindow(move) * sounds.sound!.Volume * master);
                Assert.InRange(level - music, 3, 9);
            }
        }
    }

    [Fact]
    public void The_music_with_any_one_effect_on_top_stays_below_the_limiter()
    {
        var musicPeak = sounds.bgMusic.Take(2).Max(Peak) * sounds.bg!.Volume;
        var effects = new List<(AudioClip Clip, AudioChannel Channel)>
        {
            (sounds.click!, sounds.sound!),
            (sounds.restart!, sounds.sound2!),
            (sounds.goalHit!, sounds.sound2!),
            (sounds.goalAll!, sounds.sound2!),
            (sounds.sleepingSound!.Clip!, sounds.sleepingSound),
        };
        effects.AddRange(sounds.moving.Select(c => (c, sounds.sound!)));
        effects.AddRange(sounds.combine.Select(c => (c, sounds.sound2!)));

        foreach (var (clip, channel) in effects)
        {
            Assert.True((musicPeak + Peak(clip) * channel.Volume) * master < AudioMixer.LIMIT_KNEE, clip.Name);
        }
    }

    private static float Peak(AudioClip clip) => clip.Samples.Max(MathF.Abs);

    private static double LoudestWindow(AudioClip clip)
    {
        var samples = clip.Samples;
        var width = Math.Min(samples.Length, clip.SampleRate / 20);
        var loudest = 0.0;
        for (var start = 0; start + width <= samples.Length; start += width / 4)
        {
            loudest = Math.Max(loudest, Rms(samples, start, width));
        }

        return loudest;
    }

    private static double Rms(float[] samples, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return Math.Sqrt(sum / count);
    }

    private static double Decibels(double amplitude) => 20 * Math.Log10(amplitude);
}
