using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Huddle.Solver;

/// <summary>
/// The set of packed states seen so far, in the order they were found, with the move that reached each and
/// its parent: a state's index is its place in the breadth-first queue. States are kept in fixed chunks (no
/// copy as they grow) at the codec's exact width; an open-addressing table of places holds each state's index
/// beside 32 bits of its hash, so a lookup mostly touches one cache line and growing the table never rehashes
/// a key. Several threads may add at once; growing (<see cref="Reserve"/>) happens between layers, alone.
/// </summary>
public sealed class StateTable
{
    /// <summary>The table of places is grown before a layer could fill more than this share of it.</summary>
    public const double MAX_LOAD = 0.8;

    /// <summary>The most states a table holds: a place keeps the index in its low 27 bits.</summary>
    public const int MOST_STATES = (1 << INDEX_BITS) - 2;

    /// <summary>What <see cref="TryAdd"/> returns when the state was there already.</summary>
    public const int KNOWN = -1;

    /// <summary>What <see cref="TryAdd"/> returns when the reserved room is used up.</summary>
    public const int FULL = -2;

    // A chunk holds up to 65,536 states and about 4 MB of keys: a level of thousands of pieces has keys of
    // kilobytes, and the memory budget counts whole chunks.
    private const int MOST_CHUNK_BITS = 16;
    private const int CHUNK_KEY_BYTES = 1 << 22;

    // A chunk of keys ends with room for one word, so a key of up to 8 bytes is read as one word.
    private const int KEY_PADDING = 8;

    // Ints from the start of a small array to a place no other object's fields share a cache line with.
    private const int PAD = 32;

    // A place is a tag in its high 37 bits and the state's index plus one in its low 27 (0: a free place). The
    // tag is the state itself when it fits (then a lookup never reads a stored key), else the hash's high bits;
    // either way the place's slot comes from the hash's high bits, so the tag says where a place goes when the
    // table grows.
    private const int INDEX_BITS = 27;
    private const ulong INDEX_MASK = (1UL << INDEX_BITS) - 1;
    private const int TAG_BITS = 64 - INDEX_BITS;

    private readonly int bytes;
    private readonly int chunkBits;
    private readonly int chunkSize;
    private readonly ulong headMask;
    private readonly Lock chunkLock = new();
    private byte[][] keyChunks = new byte[16][];
    private int[][] parentChunks = new int[16][];
    private byte[][] moveChunks = new byte[16][];
    private int chunks;
    private ulong[] places;
    private int mask;
    // The count of queue places taken lives in a line of its own: every thread takes places through it, and
    // every lookup reads the fields above.
    private readonly int[] counter = new int[2 * PAD];
    private int abandoned;
    private int limit;
    private IndexBlock ownBlock;
    private readonly ulong[] scratch;
    private readonly int growThreads;

    // Places moved at a time when the table of places grows, and the larger table while they are moved.
    private const int STRETCH = 1 << 16;
    private ulong[]? grown;
    private long reserving;
    private readonly bool exact;
    private readonly bool keepsPaths;

    /// <summary>
    /// An empty table for the states that <paramref name="codec"/> packs; <paramref name="threads"/> may move
    /// its places when it grows. Without <paramref name="keepsPaths"/> no parent is kept (a walk that never
    /// spells a way back saves its bytes), and <see cref="ParentOf"/> must not be asked.
    /// </summary>
    public StateTable(StateCodec codec, int threads = 1, bool keepsPaths = true)
    {
        this.keepsPaths = keepsPaths;
        growThreads = Math.Max(1, threads);
        bytes = codec.Bytes;
        exact = codec.Words == 1 && codec.Bits <= TAG_BITS;
        chunkBits = Math.Clamp(BitOperations.Log2((uint)(CHUNK_KEY_BYTES / bytes)), 4, MOST_CHUNK_BITS);
        chunkSize = 1 << chunkBits;
        scratch = new ulong[codec.Words];
        headMask = bytes >= 8 ? ulong.MaxValue : (1UL << (bytes * 8)) - 1;
        places = new ulong[16];
        mask = places.Length - 1;
    }

    /// <summary>Places taken in the queue, those given up unfilled (<see cref="ABANDONED"/>) included.</summary>
    public int Count => Volatile.Read(ref counter[PAD]);

    /// <summary>Distinct states stored.</summary>
    public int Distinct => Count - abandoned;

    /// <summary>Bytes one stored state takes besides its place: its key, its parent and its move.</summary>
    public int BytesPerEntry => bytes + (keepsPaths ? sizeof(int) : 0) + sizeof(byte);

    /// <summary>Bytes the table holds now: chunks of keys, parents and moves, and the table of places.</summary>
    public long Bytes => (long)chunks * (chunkSize * BytesPerEntry + KEY_PADDING) + (long)places.Length * sizeof(ulong);

    /// <summary>
    /// Bytes the stored states use: their keys, parents and moves, and the table of places. What
    /// <see cref="Bytes"/> adds is the unused end of the last chunk (a small search's first chunk, mostly).
    /// </summary>
    public long UsedBytes => (long)Count * BytesPerEntry + (long)places.Length * sizeof(ulong);

    /// <summary>
    /// What <see cref="Bytes"/> could reach once room for <paramref name="states"/> states is reserved and
    /// filled, with the old table of places while a larger one is filled from it.
    /// </summary>
    public long BytesFor(long states)
    {
        var grown = PlacesFor(states);
        var placeBytes = grown > places.Length ? (grown + places.Length) * sizeof(ulong) : (long)places.Length * sizeof(ulong);
        return (long)ChunksFor(states) * (chunkSize * BytesPerEntry + KEY_PADDING) + placeBytes;
    }

    /// <summary>Bytes of one chunk of keys, parents and moves: what the table grows by as states arrive.</summary>
    public long ChunkBytes => (long)chunkSize * BytesPerEntry + KEY_PADDING;

    /// <summary>
    /// Bytes of the larger table of places that <see cref="Reserve"/> of <paramref name="states"/> would make
    /// beside the one there is (0 when the places hold them already): what growing adds, for the moment both are held.
    /// </summary>
    public long GrowthBytes(long states)
    {
        var grown = PlacesFor(Math.Min(states, MOST_STATES));
        return grown > places.Length ? grown * sizeof(ulong) : 0;
    }

    /// <summary>States the table takes before <see cref="TryAdd"/> says <see cref="FULL"/>.</summary>
    public int Room => limit;

    /// <summary>
    /// Makes room for <paramref name="states"/> states in all: the table of places grows to hold them within
    /// <see cref="MAX_LOAD"/>, and <see cref="TryAdd"/> says <see cref="FULL"/> beyond them. Chunks of keys are
    /// made as states arrive. Not safe while others add.
    /// </summary>
    public void Reserve(long states)
    {
        var stretches = BeginReserve(states);
        if (stretches == 0)
        {
            return;
        }

        if (stretches == 1 || growThreads == 1)
        {
            for (var s = 0; s < stretches; s++)
            {
                MoveStretch(s);
            }
        }
        else
        {
            Parallel.For(0, stretches, new ParallelOptions { MaxDegreeOfParallelism = growThreads }, MoveStretch);
        }

        EndReserve();
    }

    /// <summary>
    /// <see cref="Reserve"/> in three steps, for a caller whose own threads move the places: this one makes the
    /// larger table of places when one is needed and says how many stretches of the old one are to be moved into
    /// it (0: none, the room is made); <see cref="MoveStretch"/> moves one, from any threads at once; then
    /// <see cref="EndReserve"/>. Not safe while others add.
    /// </summary>
    public int BeginReserve(long states)
    {
        states = Math.Min(states, MOST_STATES);
        SizeChunkList(states);
        var placesNeeded = PlacesFor(states);
        if (placesNeeded <= places.Length)
        {
            limit = (int)Math.Min(states, RoomWithoutGrowing);
            return 0;
        }

        grown = new ulong[placesNeeded];
        reserving = states;
        return (places.Length + STRETCH - 1) / STRETCH;
    }

    /// <summary>Moves one stretch of the old table of places into the one <see cref="BeginReserve"/> made, by the tags: no stored key is read.</summary>
    public void MoveStretch(int stretch) =>
        Move(places, stretch * STRETCH, Math.Min(places.Length, (stretch + 1) * STRETCH), grown!, grown!.Length - 1);

    /// <summary>Takes the larger table of places into use once every stretch is moved.</summary>
    public void EndReserve()
    {
        places = grown!;
        mask = places.Length - 1;
        grown = null;
        limit = (int)Math.Min(reserving, RoomWithoutGrowing);
    }

    /// <summary>
    /// Lets the table take as many states as its table of places holds now, up to <paramref name="most"/>,
    /// without growing it. Not safe while others add.
    /// </summary>
    public void ReserveWithoutGrowing(long most)
    {
        var states = Math.Min(Math.Min(most, MOST_STATES), RoomWithoutGrowing);
        SizeChunkList(states);
        limit = (int)states;
    }

    private void SizeChunkList(long states)
    {
        var needed = ChunksFor(states);
        if (needed > keyChunks.Length)
        {
            var size = Math.Max(needed, keyChunks.Length * 2);
            Array.Resize(ref keyChunks, size);
            Array.Resize(ref parentChunks, size);
            Array.Resize(ref moveChunks, size);
        }
    }

    /// <summary>The room the table of places holds now without growing.</summary>
    public long RoomWithoutGrowing => (long)(places.Length * MAX_LOAD);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ulong HashOf(ReadOnlySpan<ulong> key)
    {
        var h = 0x9E3779B97F4A7C15UL;
        foreach (var w in key)
        {
            h = (h ^ w) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }

        return h ^ h >> 29;
    }

    /// <summary>
    /// Asks for the place a state will be looked up in, so that its memory is on the way while the caller works
    /// out the next state: the search asks for four states at a time. A plain read would not do: its value is
    /// unused, so the compiler drops it.
    /// </summary>
    public void Touch(ulong hash) => Prefetch(ref places[SlotOf(hash)]);

    /// <summary>
    /// Once the place of <see cref="Touch"/> has arrived: asks for the stored state it names when its tag is this
    /// state's, which the lookup reads to tell a state seen before from a new one. The four states' reads then
    /// overlap instead of waiting one after another.
    /// </summary>
    public void TouchKey(ulong hash)
    {
        if (exact)
        {
            return;
        }

        // A plain read: a place another thread fills meanwhile only makes the guess wrong, never the lookup.
        var place = places[SlotOf(hash)];
        if (place != 0 && place >> INDEX_BITS == hash >> INDEX_BITS)
        {
            var index = (int)(place & INDEX_MASK) - 1;
            Prefetch(ref keyChunks[index >> chunkBits][(index & (chunkSize - 1)) * bytes]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch<T>(ref T at)
    {
        if (System.Runtime.Intrinsics.X86.Sse.IsSupported)
        {
            System.Runtime.Intrinsics.X86.Sse.Prefetch0(Unsafe.AsPointer(ref at));
        }
    }

    /// <summary>
    /// Adds the state with its <see cref="HashOf"/>, its parent's index and the move that reached it, and
    /// returns its index; <see cref="KNOWN"/> when it was there already, <see cref="FULL"/> when the reserved
    /// room is used up. Safe while other threads add, each with a block of its own: a thread takes places in
    /// the queue a block at a time, so threads neither queue for one counter nor write into one another's lines.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int TryAdd(ReadOnlySpan<ulong> key, ulong hash, int parent, byte move, ref IndexBlock block)
    {
        var index = TryAddOrFind(key, hash, parent, move, ref block, out var added);
        return added || index == FULL ? index : KNOWN;
    }

    /// <summary>
    /// <see cref="TryAdd"/> that also names a state seen before: the index of the state, added first (with its
    /// parent and move, <paramref name="added"/>) when it was not there, or <see cref="FULL"/> when the reserved
    /// room is used up. Safe while other threads add, each with a block of its own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int TryAddOrFind(ReadOnlySpan<ulong> key, ulong hash, int parent, byte move, ref IndexBlock block, out bool added)
    {
        var tag = TagOf(key, hash);
        var slot = SlotOf(hash);
        var index = -1;
        added = false;
        while (true)
        {
            var place = Volatile.Read(ref places[slot]);
            if (place == 0)
            {
                if (index < 0)
                {
                    if (block.Next == block.End && !TakeBlock(ref block, IndexBlock.SIZE))
                    {
                        return FULL;
                    }

                    index = block.Next;
                    Write(index, key, parent, move);
                }

                place = Interlocked.CompareExchange(ref places[slot], tag << INDEX_BITS | (uint)(index + 1), 0);
                if (place == 0)
                {
                    block.Next++;
                    added = true;
                    return index;
                }
            }

            var found = (int)(place & INDEX_MASK) - 1;
            if (place >> INDEX_BITS == tag && (exact || KeyEquals(found, key)))
            {
                return found;
            }

            slot = (slot + 1) & mask;
        }
    }

    /// <summary>
    /// Adds the state on a table that one thread uses alone, growing it as needed, and returns its index
    /// (states get 0, 1, 2, ... in the order they are added), or -1 when it was there already.
    /// </summary>
    public int Add(ReadOnlySpan<ulong> key, int parent = 0, byte move = 0)
    {
        if (IndexOf(key) >= 0)
        {
            return -1;
        }

        if (Count >= limit)
        {
            Reserve(Math.Max(64, 2L * limit));
        }

        // One place at a time, so that Count is the number of states.
        TakeBlock(ref ownBlock, 1);
        var index = TryAdd(key, HashOf(key), parent, move, ref ownBlock);
        return index != FULL ? index : throw new InvalidOperationException($"a table holds at most {MOST_STATES} states");
    }

    /// <summary>
    /// The index of the state on a table that one thread uses alone, growing it as needed: added first, with its
    /// parent and move, when it was not there (<paramref name="added"/>). One lookup either way.
    /// </summary>
    public int FindOrAdd(ReadOnlySpan<ulong> key, int parent, byte move, out bool added) =>
        FindOrAdd(key, HashOf(key), parent, move, out added);

    /// <summary><see cref="FindOrAdd(ReadOnlySpan{ulong}, int, byte, out bool)"/> of a state whose <see cref="HashOf"/> is known already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int FindOrAdd(ReadOnlySpan<ulong> key, ulong hash, int parent, byte move, out bool added)
    {
        if (Count >= limit)
        {
            Reserve(Math.Max(64, 2L * limit));
        }

        var tag = TagOf(key, hash);
        for (var slot = SlotOf(hash); ; slot = (slot + 1) & mask)
        {
            var place = places[slot];
            if (place == 0)
            {
                if (!TakeBlock(ref ownBlock, 1))
                {
                    throw new InvalidOperationException($"a table holds at most {MOST_STATES} states");
                }

                var index = ownBlock.Next++;
                Write(index, key, parent, move);
                places[slot] = tag << INDEX_BITS | (uint)(index + 1);
                added = true;
                return index;
            }

            var found = (int)(place & INDEX_MASK) - 1;
            if (place >> INDEX_BITS == tag && (exact || KeyEquals(found, key)))
            {
                added = false;
                return found;
            }
        }
    }

    /// <summary>A shorter way to a stored state was found: it now comes from <paramref name="parent"/> by <paramref name="move"/>.</summary>
    public void Reroute(int index, int parent, byte move)
    {
        parentChunks[index >> chunkBits][index & (chunkSize - 1)] = parent;
        MoveChunk(index)[index & (chunkSize - 1)] = move;
    }

    /// <summary>
    /// Gives up the places of the queue a thread took but did not fill, once every thread stopped adding: the
    /// search skips them.
    /// </summary>
    public void Return(ref IndexBlock block)
    {
        for (var index = block.Next; index < block.End; index++)
        {
            MoveChunk(index)[index & (chunkSize - 1)] = ABANDONED;
        }

        abandoned += block.End - block.Next;
        block = default;
    }

    private bool TakeBlock(ref IndexBlock block, int wanted)
    {
        while (true)
        {
            var start = Volatile.Read(ref counter[PAD]);
            var size = Math.Min(wanted, limit - start);
            if (size <= 0)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref counter[PAD], start + size, start) == start)
            {
                for (var c = start >> chunkBits; c <= (start + size - 1) >> chunkBits; c++)
                {
                    if (Volatile.Read(ref moveChunks[c]) is null)
                    {
                        MakeChunk(c);
                    }
                }

                // Past the middle of a chunk, the thread that gets there makes the next one, so that the
                // threads do not all wait for it when they reach its start.
                var next = ((start + size - 1) >> chunkBits) + 1;
                if (((start + size - 1) & (chunkSize - 1)) >= chunkSize / 2 && next < moveChunks.Length
                    && (long)next << chunkBits < limit && Volatile.Read(ref moveChunks[next]) is null)
                {
                    MakeChunk(next);
                }

                block = new IndexBlock { Next = start, End = start + size };
                return true;
            }
        }
    }

    /// <summary>Marks a place of the queue that holds no state; the search skips it.</summary>
    public const byte ABANDONED = 0xFF;

    /// <summary>Copies the state at <paramref name="index"/> into <paramref name="key"/>, words the codec reads.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReadKey(int index, Span<ulong> key)
    {
        key.Clear();
        KeySpan(index).CopyTo(MemoryMarshal.AsBytes(key));
    }

    /// <summary>
    /// The state at <paramref name="index"/> as words the codec reads, in a buffer of the table's that the next
    /// call overwrites: for a table one thread uses alone.
    /// </summary>
    public ReadOnlySpan<ulong> KeyAt(int index)
    {
        ReadKey(index, scratch);
        return scratch;
    }

    /// <summary>The index of a state already in the table, or -1.</summary>
    public int IndexOf(ReadOnlySpan<ulong> key)
    {
        var hash = HashOf(key);
        var tag = TagOf(key, hash);
        for (var slot = SlotOf(hash); ; slot = (slot + 1) & mask)
        {
            var place = Volatile.Read(ref places[slot]);
            if (place == 0)
            {
                return -1;
            }

            var index = (int)(place & INDEX_MASK) - 1;
            if (place >> INDEX_BITS == tag && (exact || KeyEquals(index, key)))
            {
                return index;
            }
        }
    }

    private ulong TagOf(ReadOnlySpan<ulong> key, ulong hash) => exact ? key[0] : hash >> INDEX_BITS;

    private int SlotOf(ulong hash) => (int)(hash >> INDEX_BITS) & mask;

    // The hash a place was put by: a whole state is hashed again from the tag, without reading its key.
    private ulong HashOfPlace(ulong place) =>
        exact ? HashOf([place >> INDEX_BITS]) : (place >> INDEX_BITS) << INDEX_BITS;

    public int ParentOf(int index) => parentChunks[index >> chunkBits][index & (chunkSize - 1)];

    public byte MoveOf(int index) => MoveChunk(index)[index & (chunkSize - 1)];

    private byte[] MoveChunk(int index) => moveChunks[index >> chunkBits];

    private ReadOnlySpan<byte> KeySpan(int index) =>
        keyChunks[index >> chunkBits].AsSpan((index & (chunkSize - 1)) * bytes, bytes);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Write(int index, ReadOnlySpan<ulong> key, int parent, byte move)
    {
        var c = index >> chunkBits;
        var offset = index & (chunkSize - 1);
        MemoryMarshal.AsBytes(key)[..bytes].CopyTo(keyChunks[c].AsSpan(offset * bytes, bytes));
        if (keepsPaths)
        {
            parentChunks[c][offset] = parent;
        }

        moveChunks[c][offset] = move;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool KeyEquals(int index, ReadOnlySpan<ulong> key)
    {
        var keys = keyChunks[index >> chunkBits];
        var offset = (index & (chunkSize - 1)) * bytes;
        if (bytes <= 8)
        {
            return (Unsafe.ReadUnaligned<ulong>(ref keys[offset]) & headMask) == key[0];
        }

        return keys.AsSpan(offset, bytes).SequenceEqual(MemoryMarshal.AsBytes(key)[..bytes]);
    }

    // The first thread to reach a new chunk makes it; the move chunk is made last, so a thread that sees it
    // sees the other two.
    private void MakeChunk(int c)
    {
        lock (chunkLock)
        {
            if (moveChunks[c] is not null)
            {
                return;
            }

            keyChunks[c] = new byte[chunkSize * bytes + KEY_PADDING];
            if (keepsPaths)
            {
                parentChunks[c] = new int[chunkSize];
            }

            Volatile.Write(ref moveChunks[c], new byte[chunkSize]);
            chunks++;
        }
    }

    private int ChunksFor(long states) => (int)((states + chunkSize - 1) >> chunkBits);

    private static long PlacesFor(long states) =>
        Math.Max(16, (long)BitOperations.RoundUpToPowerOf2((ulong)Math.Ceiling(states / MAX_LOAD)));

    // Moves the places of old[from..to) into a larger table by their tags; other threads may move other stretches.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Move(ulong[] old, int from, int to, ulong[] grown, int grownMask)
    {
        for (var i = from; i < to; i++)
        {
            var place = old[i];
            if (place == 0)
            {
                continue;
            }

            var slot = (int)(HashOfPlace(place) >> INDEX_BITS) & grownMask;
            while (Interlocked.CompareExchange(ref grown[slot], place, 0) != 0)
            {
                slot = (slot + 1) & grownMask;
            }
        }
    }
}
