using System.Globalization;

namespace Huddle.Editor;

/// <summary>What the editor's proof says of the level: the verdict, its length when solvable, the boards seen.</summary>
public readonly record struct ProofVerdict(ProofKind Kind, int Moves, long Boards, string? Error = null)
{
    public bool IsProven => Kind is ProofKind.Solvable or ProofKind.NoSolution;

    /// <summary>The line the editor shows.</summary>
    public string Describe() => Kind switch
    {
        ProofKind.Solvable => Moves == 1 ? "Solvable in 1 move" : string.Create(CultureInfo.InvariantCulture, $"Solvable in {Moves} moves"),
        ProofKind.NoSolution => "No solution",
        ProofKind.Searching => string.Create(CultureInfo.InvariantCulture, $"Still searching ({Boards:N0} boards)"),
        ProofKind.Unproven => string.Create(CultureInfo.InvariantCulture, $"Unproven: gave up after {Boards:N0} boards"),
        ProofKind.Stopped => string.Create(CultureInfo.InvariantCulture, $"Unproven: stopped after {Boards:N0} boards"),
        _ => "Cannot be played: " + Error,
    };
}
