namespace Huddle.Solver;

/// <summary>
/// The set of packed states seen so far, in the order they were found, with open addressing over a
/// power-of-two table of indices. A state's index is its place in the breadth-first queue. Each place keeps
/// the state's first word too, so most lookups touch one cache line.
/// </summary>
public sealed class StateTable
{
    private readonly int words;
    private ulong[] keys;
    private StateSlot[] slots;
    private int mask;
    private int touched;

    public StateTable(int words, int capacity = 1024)
    {
        this.words = words;
        capacity = Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity));
        keys = new ulong[capacity * words];
        slots = new StateSlot[capacity * 2];
        mask = slots.Length - 1;
    }

    public int Count { get; private set; }

    public ReadOnlySpan<ulong> KeyAt(int index) => keys.AsSpan(index * words, words);

    /// <summary>Adds the state and returns its index, or -1 when it was already there.</summary>
    public int Add(ReadOnlySpan<ulong> key) => Add(key, Hash(key));

    public static ulong HashOf(ReadOnlySpan<ulong> key) => Hash(key);

    /// <summary>
    /// Reads the place a state will be looked up in, so that its memory is on the way while the caller works
    /// out the next state: the search asks for four states at a time.
    /// </summary>
    public void Touch(ulong hash) => touched ^= slots[(int)hash & mask].Entry;

    /// <summary>Adds the state with its <see cref="HashOf"/> and returns its index, or -1 when it was already there.</summary>
    public int Add(ReadOnlySpan<ulong> key, ulong hash)
    {
        var slot = (int)hash & mask;
        var head = key[0];
        while (true)
        {
            ref var place = ref slots[slot];
            if (place.Entry == 0)
            {
                break;
            }

            if (place.Head == head && (words == 1 || keys.AsSpan((place.Entry - 1) * words, words).SequenceEqual(key)))
            {
                return -1;
            }

            slot = (slot + 1) & mask;
        }

        if ((Count + 1) * words > keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
        }

        key.CopyTo(keys.AsSpan(Count * words));
        slots[slot] = new StateSlot { Head = head, Entry = ++Count };
        if (Count * 2 > slots.Length)
        {
            Rehash();
        }

        return Count - 1;
    }

    /// <summary>The index of a state already in the table, or -1.</summary>
    public int IndexOf(ReadOnlySpan<ulong> key)
    {
        var slot = (int)Hash(key) & mask;
        while (slots[slot].Entry != 0)
        {
            var entry = slots[slot].Entry;
            if (slots[slot].Head == key[0] && KeyAt(entry - 1).SequenceEqual(key))
            {
                return entry - 1;
            }

            slot = (slot + 1) & mask;
        }

        return -1;
    }

    private static ulong Hash(ReadOnlySpan<ulong> key)
    {
        var h = 0x9E3779B97F4A7C15UL;
        foreach (var w in key)
        {
            h = (h ^ w) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }

        return h ^ h >> 29;
    }

    private void Rehash()
    {
        slots = new StateSlot[slots.Length * 2];
        mask = slots.Length - 1;
        for (var index = 0; index < Count; index++)
        {
            var key = KeyAt(index);
            var slot = (int)Hash(key) & mask;
            while (slots[slot].Entry != 0)
            {
                slot = (slot + 1) & mask;
            }

            slots[slot] = new StateSlot { Head = key[0], Entry = index + 1 };
        }
    }
}
