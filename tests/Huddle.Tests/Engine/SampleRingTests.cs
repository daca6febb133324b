using Huddle.Engine.Audio;

namespace Huddle.Tests.Engine;

public class SampleRingTests
{
    [Fact]
    public void Samples_come_out_in_order_across_the_wrap_and_a_short_read_is_silence_counted()
    {
        var ring = new SampleRing(5);
        Assert.Equal(8, ring.Capacity);

        Assert.Equal(6, ring.Write([1, 2, 3, 4, 5, 6]));
        var out4 = new float[4];
        Assert.Equal(4, ring.Read(out4));
        Assert.Equal([1, 2, 3, 4], out4);

        // Six waiting would overflow: only the room left is taken, and nothing already there is lost.
        Assert.Equal(6, ring.Write([7, 8, 9, 10, 11, 12, 13]));
        Assert.Equal(8, ring.Count);
        Assert.Equal(0, ring.Free);

        var out10 = new float[10];
        Array.Fill(out10, -1f);
        Assert.Equal(8, ring.Read(out10));
        Assert.Equal([5, 6, 7, 8, 9, 10, 11, 12, 0, 0], out10);
        Assert.Equal(1, ring.ShortReads);
        Assert.Equal(2, ring.MissingSamples);
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public void A_writer_and_a_reader_on_two_threads_pass_every_sample_once_in_order()
    {
        const int TOTAL = 2_000_000;
        var ring = new SampleRing(256);
        var writer = new Thread(() =>
        {
            var block = new float[100];
            var next = 0;
            while (next < TOTAL)
            {
                var n = Math.Min(block.Length, TOTAL - next);
                for (var i = 0; i < n; i++)
                {
                    block[i] = (next + i) % 1_000_000;
                }

                var written = 0;
                while (written < n)
                {
                    written += ring.Write(block.AsSpan(written, n - written));
                }

                next += n;
            }
        });
        writer.Start();

        var seen = 0;
        var target = new float[37];
        var disorder = 0;
        while (seen < TOTAL)
        {
            var wanted = Math.Min(ring.Count, target.Length);
            if (wanted == 0)
            {
                Thread.Yield();
                continue;
            }

            var got = ring.Read(target.AsSpan(0, wanted));
            for (var i = 0; i < got; i++)
            {
                disorder += target[i] == (seen + i) % 1_000_000 ? 0 : 1;
            }

            seen += got;
        }

        writer.Join();
        Assert.Equal(0, disorder);
        Assert.Equal(0, ring.ShortReads);
    }

    [Fact]
    public void The_sound_cards_side_allocates_nothing()
    {
        var ring = new SampleRing(4096);
        ring.Write(new float[3000]);
        var target = new float[512];
        ring.Read(target);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ring.Read(target);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(6, ring.ShortReads);
    }

    [Fact]
    public void Mixing_ahead_keeps_the_ring_full_and_sounds_the_same_as_mixing_straight()
    {
        var ramp = new float[1000];
        for (var i = 0; i < ramp.Length; i++)
        {
            ramp[i] = 0.5f * i / ramp.Length;
        }

        float[] Play(Func<AudioMixer, Action<float[]>> through)
        {
            var mixer = new AudioMixer(1000) { MasterVolume = 1 };
            var clip = new AudioClip("ramp", ramp, 1000);
            var scene = new Huddle.Engine.Scene();
            var channel = scene.CreateObject("Channel").AddComponent<AudioChannel>();
            scene.Audio.Output = mixer;
            channel.Clip = clip;
            channel.Loop = true;
            channel.Play();
            var pull = through(mixer);
            var heard = new float[2500];
            for (var at = 0; at < heard.Length; at += 50)
            {
                var part = new float[50];
                pull(part);
                part.CopyTo(heard, at);
            }

            return heard;
        }

        var straight = Play(mixer => buffer => mixer.Mix(buffer));
        var lowest = int.MaxValue;
        var ahead = Play(mixer =>
        {
            var feed = new MixAhead(mixer, 0.06f);
            return buffer =>
            {
                feed.Top();
                lowest = Math.Min(lowest, feed.Ring.Count);
                feed.Ring.Read(buffer);
            };
        });

        Assert.Equal(straight, ahead);
        Assert.True(lowest >= 60, $"the ring held only {lowest} samples ahead");
    }
}
