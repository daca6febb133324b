namespace Huddle.Engine.Audio;

/// <summary>A sound: mono float samples in [-1, 1] at a sample rate, with a name for the log and for tests.</summary>
public sealed class AudioClip
{
    private readonly object gate = new();
    private float[]? samples;
    private Func<float[]>? render;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate)
    {
        this.samples = samples;
    }

    /// <summary>A clip whose samples are made by <paramref name="render"/> the first time they are needed (long music need not be made in a silent run).</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
        : this(name, sampleCount, sampleRate)
    {
        this.render = render;
    }

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        }

        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples
    {
        get
        {
            var made = Volatile.Read(ref samples);
            if (made is not null)
            {
                return made;
            }

            lock (gate)
            {
                if (samples is null)
                {
                    var rendered = render!();
                    Array.Resize(ref rendered, SampleCount);
                    Volatile.Write(ref samples, rendered);
                    render = null;
                }

                return samples;
            }
        }
    }

    /// <summary>Makes a deferred clip's samples on a worker thread now, so that its first playing does not stall a frame.</summary>
    public void PrepareInBackground()
    {
        if (Volatile.Read(ref samples) is null)
        {
            ThreadPool.QueueUserWorkItem(static clip => _ = clip.Samples, this, preferLocal: false);
        }
    }

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Whether the samples exist yet.</summary>
    public bool IsRendered => samples is not null;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
