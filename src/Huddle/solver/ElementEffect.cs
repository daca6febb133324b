namespace Huddle.Solver;

/// <summary>
/// What taking one element out of a level does to its shortest solution: <see cref="Optimal"/> is the new
/// length, -1 when no solution is left, null when a limit stopped the search. For the yellow rule,
/// <see cref="AlwaysWaits"/> says whether a yellow piece is held by it on every shortest solution.
/// </summary>
public sealed record ElementEffect(LevelElement Element, int? Optimal, int Was, bool AlwaysWaits = true)
{
    /// <summary>The element changes the shortest solution (or it is needed for any solution), and a yellow one waits.</summary>
    public bool Needed => Optimal is { } n && n != Was && AlwaysWaits;

    public static string NameOf(LevelElement element) => element switch
    {
        LevelElement.ColourFloor => "floor",
        LevelElement.RedRule => "red",
        LevelElement.YellowRule => "yellow",
        LevelElement.BlackHole => "hole",
        LevelElement.Trap => "trap",
        _ => "spare",
    };

    /// <summary>Such as "hole:none", "floor:+2", "red:same", "yellow:-1,free" (a shortest solution never makes it wait), "trap:?".</summary>
    public override string ToString()
    {
        var change = Optimal switch
        {
            null => "?",
            -1 => "none",
            { } n when n == Was => "same",
            { } n when n > Was => "+" + (n - Was).ToString(System.Globalization.CultureInfo.InvariantCulture),
            { } n => "-" + (Was - n).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        return NameOf(Element) + ":" + change + (Element == LevelElement.YellowRule && !AlwaysWaits ? ",free" : "");
    }

    /// <summary>
    /// Solves the level once without each element it holds, each solve within the limits, the bytes and the
    /// seconds on <paramref name="time"/> (none: no time limit). The spare piece is taken out as the pieces the
    /// first shortest solution loses.
    /// </summary>
    public static IReadOnlyList<ElementEffect> Measure(LevelModel level, LevelFigures figures, SolveLimits limits,
        long maxBytes = SolveLimits.MEMORY_BUDGET_BYTES, TimeProvider? time = null)
    {
        if (figures.Outcome != SolveOutcome.Solved)
        {
            return [];
        }

        var effects = new List<ElementEffect>();
        foreach (var element in level.Elements)
        {
            var removed = element == LevelElement.SparePiece && figures.Shortest.Count > 0 ? figures.Shortest[0].Fallen : null;
            var without = level.Without(element, removed?.ToArray());
            var result = new LevelSolver(without).Solve(without.Start, SearchBudget.Of(limits, time).WithBytes(maxBytes), Math.Max(1, limits.Threads));
            int? optimal = result.Outcome switch
            {
                SolveOutcome.Solved => result.MoveCount,
                SolveOutcome.NoSolution => -1,
                _ => null,
            };
            var waits = element != LevelElement.YellowRule
                || (figures.Shortest.Count > 0 && figures.Shortest.All(s => (s.Notes & TurnNotes.YellowHeld) != 0));
            effects.Add(new ElementEffect(element, optimal, figures.Optimal, waits));
        }

        return effects;
    }
}
