namespace Huddle.Engine.Audio;

/// <summary>
/// Mixed samples waiting for the sound card: one thread writes (the mixer's), one thread reads (the sound card's),
/// and neither ever waits for the other nor allocates. Each side moves only its own counter, so no lock is needed;
/// a read that finds too few samples returns what there is and counts the shortfall.
/// </summary>
public sealed class SampleRing
{
    private readonly float[] samples;
    private readonly int mask;

    // Samples ever written and ever read; each is written by one side only and read by both.
    private long written;
    private long read;
    private long missing;
    private int shortReads;

    /// <param name="capacity">Rounded up to a power of two.</param>
    public SampleRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        var size = 1;
        while (size < capacity)
        {
            size <<= 1;
        }

        samples = new float[size];
        mask = size - 1;
    }

    public int Capacity => samples.Length;

    /// <summary>Samples written and not read yet.</summary>
    public int Count => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Room for more samples.</summary>
    public int Free => Capacity - Count;

    /// <summary>How many reads found fewer samples than they asked for since the start.</summary>
    public int ShortReads => Volatile.Read(ref shortReads);

    /// <summary>How many samples those reads went without.</summary>
    public long MissingSamples => Volatile.Read(ref missing);

    /// <summary>The writer's side: copies as many of <paramref name="source"/> as there is room for and returns how many.</summary>
    public int Write(ReadOnlySpan<float> source)
    {
        var head = Volatile.Read(ref written);
        var room = Capacity - (int)(head - Volatile.Read(ref read));
        var n = Math.Min(room, source.Length);
        var at = (int)(head & mask);
        var first = Math.Min(n, Capacity - at);
        source[..first].CopyTo(samples.AsSpan(at, first));
        source[first..n].CopyTo(samples.AsSpan(0, n - first));

        // The samples are in place before the writer's counter says so.
        Volatile.Write(ref written, head + n);
        return n;
    }

    /// <summary>
    /// The reader's side: fills <paramref name="target"/> with the oldest samples; what the ring cannot give is
    /// silence, counted in <see cref="ShortReads"/> and <see cref="MissingSamples"/>. Returns how many were real.
    /// </summary>
    public int Read(Span<float> target)
    {
        var tail = Volatile.Read(ref read);
        var available = (int)(Volatile.Read(ref written) - tail);
        var n = Math.Min(available, target.Length);
        var at = (int)(tail & mask);
        var first = Math.Min(n, Capacity - at);
        samples.AsSpan(at, first).CopyTo(target);
        samples.AsSpan(0, n - first).CopyTo(target[first..]);
        Volatile.Write(ref read, tail + n);
        if (n < target.Length)
        {
            target[n..].Clear();
            Interlocked.Increment(ref shortReads);
            Interlocked.Add(ref missing, target.Length - n);
        }

        return n;
    }
}
