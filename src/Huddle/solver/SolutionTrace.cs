namespace Huddle.Solver;

/// <summary>One shortest solution: its moves, which rules decided each move, and the pieces lost on the way.</summary>
public sealed record SolutionTrace(string Moves, IReadOnlyList<TurnNotes> MoveNotes, IReadOnlyList<int> Fallen)
{
    /// <summary>The length from which a run of one move reads as herding.</summary>
    public const int HERDING_RUN = 4;

    /// <summary>Every rule that decided some move of the solution.</summary>
    public TurnNotes Notes => MoveNotes.Aggregate(TurnNotes.None, (all, n) => all | n);

    /// <summary>The share of the moves standing in runs of <see cref="HERDING_RUN"/> or more equal moves.</summary>
    public double HerdingShare
    {
        get
        {
            if (Moves.Length == 0)
            {
                return 0;
            }

            var herded = 0;
            for (var i = 0; i < Moves.Length;)
            {
                var end = i;
                while (end < Moves.Length && Moves[end] == Moves[i])
                {
                    end++;
                }

                herded += end - i >= HERDING_RUN ? end - i : 0;
                i = end;
            }

            return (double)herded / Moves.Length;
        }
    }
}
