namespace Huddle.Solver;

/// <summary>The level with one of its elements taken away, to show what that element does to the solution.</summary>
public sealed partial class LevelModel
{
    private const byte EVERY_COLOUR = 1 << PieceColors.RED | 1 << PieceColors.BLUE | 1 << PieceColors.YELLOW;

    /// <summary>Red pieces move one by one, as blue ones do.</summary>
    public bool WithoutRedRule { get; private set; }

    /// <summary>Yellow pieces step into cells just left, as blue ones do.</summary>
    public bool WithoutYellowRule { get; private set; }

    /// <summary>The elements this level holds, in a fixed order.</summary>
    public IReadOnlyList<LevelElement> Elements
    {
        get
        {
            var found = new List<LevelElement>();
            if (Admit.Any(a => a != 0 && a != EVERY_COLOUR))
            {
                found.Add(LevelElement.ColourFloor);
            }

            if (Colors.Where((c, i) => c == PieceColors.RED && Start.States[i] != PieceColors.DEAD).Count() >= 2)
            {
                found.Add(LevelElement.RedRule);
            }

            if (Colors.Where((c, i) => c == PieceColors.YELLOW && Start.States[i] != PieceColors.DEAD).Any())
            {
                found.Add(LevelElement.YellowRule);
            }

            if (Objects.Contains(CellObject.BlackHole))
            {
                found.Add(LevelElement.BlackHole);
            }

            if (Objects.Contains(CellObject.Trap))
            {
                found.Add(LevelElement.Trap);
            }

            if (Start.States.Count(s => s != PieceColors.DEAD) > GoalCells.Length)
            {
                found.Add(LevelElement.SparePiece);
            }

            return found;
        }
    }

    /// <summary>
    /// A copy of the level without the element: colour floors made plain, the red or yellow rule switched off,
    /// black holes or traps made floor, or the pieces in <paramref name="removed"/> taken off (for the spare piece).
    /// </summary>
    public LevelModel Without(LevelElement element, IReadOnlyCollection<int>? removed = null)
    {
        var copy = new LevelModel(minX, maxY, Width, Height)
        {
            TrapCount = TrapCount,
            GoalCells = GoalCells,
            Colors = Colors,
            Start = Start.Clone(),
            WithoutRedRule = WithoutRedRule || element == LevelElement.RedRule,
            WithoutYellowRule = WithoutYellowRule || element == LevelElement.YellowRule,
        };
        Array.Copy(TrapIndex, copy.TrapIndex, TrapIndex.Length);
        for (var cell = 0; cell < CellCount; cell++)
        {
            copy.Admit[cell] = element == LevelElement.ColourFloor && Admit[cell] != 0 ? EVERY_COLOUR : Admit[cell];
            copy.Objects[cell] = (element, Objects[cell]) switch
            {
                (LevelElement.BlackHole, CellObject.BlackHole) or (LevelElement.Trap, CellObject.Trap) => CellObject.None,
                var (_, o) => o,
            };
        }

        if (element == LevelElement.SparePiece && removed is { Count: > 0 })
        {
            var kept = Enumerable.Range(0, PieceCount).Where(i => !removed.Contains(i)).ToArray();
            copy.Colors = kept.Select(i => Colors[i]).ToArray();
            copy.Start = new BoardState(kept.Select(i => Start.Cells[i]).ToArray(), kept.Select(i => Start.States[i]).ToArray(), (bool[])Start.TrapOpen.Clone());
        }

        return copy;
    }
}
