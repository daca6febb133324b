namespace Huddle.Help;

/// <summary>A search's answer for one board: what it proved and, for a winnable board, a shortest way to the win.</summary>
/// <param name="Moves">The requests of a shortest solution, one letter L, R, U or D each; empty unless winnable.</param>
/// <param name="MoveCount">Moves the game would count for them; a request that only wakes pieces is not one.</param>
/// <param name="States">Distinct boards the search looked at.</param>
public sealed record BoardVerdict(BoardOutlook Outlook, string Moves, int MoveCount, long States, TimeSpan Elapsed)
{
    public static readonly BoardVerdict Unknown = new(BoardOutlook.Unknown, string.Empty, 0, 0, TimeSpan.Zero);

    /// <summary>The first request of the solution: the hint. None when the board is won already, lost or unknown.</summary>
    public char? NextMove => Outlook == BoardOutlook.Winnable && Moves.Length > 0 ? Moves[0] : null;
}
