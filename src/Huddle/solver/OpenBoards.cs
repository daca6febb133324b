using System.Runtime.CompilerServices;

namespace Huddle.Solver;

/// <summary>
/// The boards a guided search has still to look at, by total (moves made plus the bound) and, among equal
/// totals, deepest first, the latest first among those. Totals and depths are small numbers, so each pair has
/// a stack of its own and taking or adding a board costs a few steps whatever the number waiting; a board
/// costs the four bytes of its index.
/// </summary>
public sealed class OpenBoards
{
    // [total][moves made]: the boards offered with that total at that depth.
    private int[]?[][] stacks = [];
    private int[][] sizes = [];
    private int[] waiting = [];
    private int[] deepest = [];
    private int lowest = int.MaxValue;

    /// <summary>Boards offered and not yet taken, old offers of boards offered again included.</summary>
    public long Count { get; private set; }

    /// <summary>Bytes the stacks hold.</summary>
    public long Bytes { get; private set; }

    // A board's note sits above its index (which takes at most 27 bits).
    private const int NOTE_SHIFT = 28;
    private const int INDEX_MASK = (1 << NOTE_SHIFT) - 1;

    /// <summary>The most a note of <see cref="Offer(int, int, int, int)"/> may be.</summary>
    public const int MOST_NOTE = 3;

    /// <summary>Offers board <paramref name="index"/>, reached in <paramref name="made"/> moves with that total.</summary>
    public void Offer(int index, int made, int total) => Offer(index, made, total, note: 0);

    /// <summary>
    /// Offers board <paramref name="index"/>, reached in <paramref name="made"/> moves with that total, and a note
    /// of 0 to <see cref="MOST_NOTE"/> that is handed back when it is taken.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Offer(int index, int made, int total, int note)
    {
        if (total >= stacks.Length)
        {
            var grown = Math.Max(total + 1, stacks.Length * 2);
            Array.Resize(ref stacks, grown);
            Array.Resize(ref sizes, grown);
            Array.Resize(ref waiting, grown);
            Array.Resize(ref deepest, grown);
            for (var t = 0; t < grown; t++)
            {
                stacks[t] ??= [];
                sizes[t] ??= [];
            }
        }

        var byDepth = stacks[total];
        if (made >= byDepth.Length)
        {
            var grown = Math.Max(made + 1, byDepth.Length * 2);
            Array.Resize(ref stacks[total], grown);
            Array.Resize(ref sizes[total], grown);
            byDepth = stacks[total];
        }

        var stack = byDepth[made];
        if (stack is null)
        {
            stack = byDepth[made] = new int[16];
            Bytes += stack.Length * sizeof(int);
        }

        var size = sizes[total][made];
        if (size == stack.Length)
        {
            Array.Resize(ref byDepth[made], size * 2);
            stack = byDepth[made]!;
            Bytes += (long)size * sizeof(int);
        }

        stack[size] = index | note << NOTE_SHIFT;
        sizes[total][made] = size + 1;
        waiting[total]++;
        deepest[total] = Math.Max(deepest[total], made);
        lowest = Math.Min(lowest, total);
        Count++;
    }

    /// <summary>Takes the board with the lowest total, deepest first; false when none waits.</summary>
    public bool TryTake(out int index, out int made) => TryTake(out index, out made, out _, out _);

    /// <summary>Takes the board with the lowest total, deepest first, with that total and its note; false when none waits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryTake(out int index, out int made, out int total, out int note)
    {
        while (lowest < waiting.Length && waiting[lowest] == 0)
        {
            lowest++;
        }

        if (lowest >= waiting.Length)
        {
            lowest = int.MaxValue;
            index = made = total = note = 0;
            return false;
        }

        var depth = deepest[lowest];
        var counts = sizes[lowest];
        while (counts[depth] == 0)
        {
            depth--;
        }

        deepest[lowest] = depth;
        var entry = stacks[lowest][depth]![--counts[depth]];
        index = entry & INDEX_MASK;
        note = entry >> NOTE_SHIFT;
        total = lowest;
        waiting[lowest]--;
        made = depth;
        Count--;
        return true;
    }

    /// <summary>The lowest total a waiting board has; <see cref="int.MaxValue"/> when none waits.</summary>
    public int LowestTotal
    {
        get
        {
            while (lowest < waiting.Length && waiting[lowest] == 0)
            {
                lowest++;
            }

            return lowest < waiting.Length ? lowest : int.MaxValue;
        }
    }
}
