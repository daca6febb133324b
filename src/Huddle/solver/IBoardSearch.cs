
namespace Huddle.Solver;

/// <summary>Decides a board's future; may run on any thread, and stops soon after <c>cancel</c> is set.</summary>
public interface IBoardSearch
{
    SolveResult Search(LevelModel level, BoardState board, CancellationToken cancel);
}
