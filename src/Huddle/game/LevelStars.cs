namespace Huddle.Game;

/// <summary>
/// Stars for a win against the level's par, its shortest solution: three at par, two within a quarter over par
/// (rounded up), one for any other win.
/// </summary>
public static class LevelStars
{
    public const int MOST = 3;

    /// <summary>The stars <paramref name="moves"/> earns; 0 when there is no win or the par is not known.</summary>
    public static int For(int moves, int par)
    {
        if (moves <= 0 || par <= 0)
        {
            return 0;
        }

        return moves <= par ? 3 : moves <= par + (par + 3) / 4 ? 2 : 1;
    }
}
