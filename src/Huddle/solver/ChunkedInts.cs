namespace Huddle.Solver;

/// <summary>
/// A growing array of ints kept in fixed chunks: growing never copies what is there, so it never holds two
/// copies at once, and the bytes it will take one value later are known before it grows.
/// </summary>
public sealed class ChunkedInts
{
    private const int CHUNK_BITS = 16;

    /// <summary>Values a chunk holds: the array grows by this many at a time.</summary>
    public const int CHUNK = 1 << CHUNK_BITS;

    private int[][] chunks = new int[4][];
    private int made;

    /// <summary>Values held.</summary>
    public int Count { get; private set; }

    /// <summary>Bytes held now: the chunks made and the list of them.</summary>
    public long Bytes => BytesFor(made, chunks.Length);

    /// <summary>Bytes held once the array holds <paramref name="count"/> values.</summary>
    public long BytesFor(long count)
    {
        var needed = (int)((count + CHUNK - 1) >> CHUNK_BITS);
        var list = chunks.Length;
        while (list < needed)
        {
            list *= 2;
        }

        return BytesFor(Math.Max(made, needed), list);
    }

    /// <summary>Bytes a new array of <paramref name="count"/> values holds.</summary>
    public static long BytesOf(long count)
    {
        var needed = (int)((count + CHUNK - 1) >> CHUNK_BITS);
        return BytesFor(needed, Math.Max(4, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, needed))));
    }

    private static long BytesFor(int chunkCount, int listLength) => (long)chunkCount * CHUNK * sizeof(int) + (long)listLength * IntPtr.Size;

    public ref int this[int index] => ref chunks[index >> CHUNK_BITS][index & (CHUNK - 1)];

    /// <summary>Grows the array to <paramref name="count"/> values, the new ones 0.</summary>
    public void Extend(int count)
    {
        while ((long)made << CHUNK_BITS < count)
        {
            if (made == chunks.Length)
            {
                Array.Resize(ref chunks, chunks.Length * 2);
            }

            chunks[made++] = new int[CHUNK];
        }

        Count = Math.Max(Count, count);
    }

    /// <summary>The values from <paramref name="start"/> up to <paramref name="end"/>, to walk with foreach.</summary>
    public Slice Range(int start, int end) => new(chunks, start, end);

    public void Add(int value)
    {
        var c = Count >> CHUNK_BITS;
        if (c == made)
        {
            if (made == chunks.Length)
            {
                Array.Resize(ref chunks, chunks.Length * 2);
            }

            chunks[made++] = new int[CHUNK];
        }

        chunks[c][Count & (CHUNK - 1)] = value;
        Count++;
    }

    /// <summary>A run of values of a <see cref="ChunkedInts"/>, read in order.</summary>
    public readonly ref struct Slice(int[][] chunks, int start, int end)
    {
        public int Length => end - start;

        public Enumerator GetEnumerator() => new(chunks, start, end);
    }

    public ref struct Enumerator(int[][] chunks, int start, int end)
    {
        private int at = start - 1;

        public readonly int Current => chunks[at >> CHUNK_BITS][at & (CHUNK - 1)];

        public bool MoveNext() => ++at < end;
    }
}
