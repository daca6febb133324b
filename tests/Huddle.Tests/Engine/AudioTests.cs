using Huddle.Engine;
using Huddle.Engine.Audio;

namespace Huddle.Tests.Engine;

public class AudioTests
{
    private readonly Scene scene = new();
    private readonly AudioClip second = new("second", new float[100], 100);
    private readonly AudioClip half = new("half", new float[50], 100);

    private AudioChannel NewChannel() => scene.CreateObject("Channel").AddComponent<AudioChannel>();

    [Fact]
    public void Without_an_output_channels_keep_time_and_a_clip_ends_after_its_length()
    {
        var channel = NewChannel();
        channel.Clip = second;
        channel.Play();
        scene.StepFrames(5, 0.1f);
        Assert.True(channel.IsPlaying);
        Assert.Equal(0.5f, channel.Time, 4);

        scene.StepFrames(6, 0.1f);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Pause_keeps_the_place_play_starts_over_and_a_loop_wraps()
    {
        var channel = NewChannel();
        channel.Clip = second;
        channel.Loop = true;
        channel.Play();
        scene.StepFrames(3, 0.1f);
        channel.Pause();
        scene.StepFrames(10, 0.1f);
        Assert.False(channel.IsPlaying);
        Assert.True(channel.IsPaused);
        channel.UnPause();
        scene.StepFrames(9, 0.1f);
        Assert.Equal(0.2f, channel.Time, 3);

        channel.Play();
        Assert.Equal(0, channel.Time);
        channel.Stop();
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_without_changing_the_clip_and_stop_ends_them_all()
    {
        var mixer = new AudioMixer(100);
        scene.Audio.Output = mixer;
        var channel = NewChannel();
        channel.Clip = second;
        channel.PlayOneShot(half);
        channel.PlayOneShot(half);

        Assert.Same(second, channel.Clip);
        Assert.Equal(2, mixer.VoiceCount);
        Assert.True(channel.IsPlaying);
        channel.Stop();
        Assert.Equal(0, mixer.VoiceCount);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void The_mixer_adds_voices_at_their_volume_and_drops_them_at_their_end()
    {
        var mixer = new AudioMixer(100) { MasterVolume = 1 };
        scene.Audio.Output = mixer;
        var channel = NewChannel();
        channel.Volume = 0.5f;
        var ones = new AudioClip("ones", Enumerable.Repeat(0.25f, 4).ToArray(), 100);
        channel.PlayOneShot(ones);
        channel.PlayOneShot(ones, 0.5f);

        var buffer = new float[6];
        mixer.Mix(buffer);

        Assert.Equal(new[] { 0.1875f, 0.1875f, 0.1875f, 0.1875f, 0f, 0f }, buffer);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void The_synthesiser_makes_clips_of_the_asked_length_within_range_and_the_same_every_time()
    {
        var pop = Synth.Sweep("pop", 300, 900, 0.12f, Waveform.Sine, Envelope.Pluck);
        var chime = Synth.Chord("chime", new[] { Synth.Midi(72), Synth.Midi(76), Synth.Midi(79) }, 0.8f, Waveform.Triangle, Envelope.Bell);
        var slide = Synth.Noise("slide", 0.2f, Envelope.Pluck);
        var music = new SynthSequence(120, 16)
            .Chord(0, 4, new float[] { 60, 64, 67 }, Waveform.Triangle, Envelope.Pad)
            .Note(15.5f, 2, 72, Waveform.Sine, Envelope.Pluck)
            .Hit(0, 0.5f, 0.3f, Envelope.Click)
            .Render("music");

        Assert.Equal(0.12f, pop.Length, 3);
        Assert.Equal(8f, music.Length, 3);
        Assert.Equal(440, Synth.Midi(69), 3);
        foreach (var clip in new[] { pop, chime, slide, music })
        {
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.01f);
        }

        // The note that runs past the end of the loop sounds again at its start.
        var wrapped = new SynthSequence(120, 4).Note(3.5f, 1, 72, Waveform.Sine, Envelope.Pad).Render("wrapped");
        Assert.Contains(wrapped.Samples.Take(Synth.SAMPLE_RATE / 8), s => MathF.Abs(s) > 0.01f);
        Assert.Equal(pop.Samples, Synth.Sweep("pop", 300, 900, 0.12f, Waveform.Sine, Envelope.Pluck).Samples);
    }

    [Fact]
    public void A_deferred_clip_knows_its_length_before_it_is_made_and_makes_the_same_samples()
    {
        var song = new SynthSequence(120, 4).Chord(0, 4, new float[] { 60, 64, 67 }, Waveform.Sine, Envelope.Pad);
        var later = song.RenderLater("later");
        Assert.False(later.IsRendered);
        Assert.Equal(2f, later.Length, 4);

        later.PrepareInBackground();
        Assert.Equal(song.Render("now").Samples, later.Samples);
        Assert.True(later.IsRendered);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    [InlineData(3f, 0.9999f)]
    [InlineData(-40f, -1f)]
    public void The_mixer_keeps_loud_sums_inside_the_range_and_quiet_ones_untouched(float sum, float expected)
    {
        Assert.Equal(expected, AudioMixer.Limit(sum), 3);
    }
}
