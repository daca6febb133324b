using Huddle.Editor;

namespace Huddle.Tests.Editor;

/// <summary>The editor's proof of a level that takes more than one round of the search.</summary>
public sealed class LevelProofTests
{
    // A red piece at the start of a corridor that winds over a 320 x 401 board to the goal: one cell a move, so
    // no search can prove it in fewer boards than the corridor is long, more than the first round looks at. The
    // rounds go on until the shortest solution is found.
    [Fact]
    public async Task A_level_past_the_first_round_is_proven_in_a_later_one()
    {
        const int WIDTH = 320, HEIGHT = 401;
        var rows = new string[HEIGHT][];
        for (var y = 0; y < HEIGHT; y++)
        {
            rows[y] = Enumerable.Repeat(y % 2 == 0 ? "0" : "-1", WIDTH).ToArray();
            if (y % 2 == 1)
            {
                rows[y][y / 2 % 2 == 0 ? WIDTH - 1 : 0] = "0";
            }
        }

        rows[0][0] = "red_1";
        rows[HEIGHT - 1][WIDTH - 1] = "goal";
        var corridor = (HEIGHT / 2 + 1) * (WIDTH - 1) + 2 * (HEIGHT / 2);
        Assert.True(corridor > LevelProof.FIRST_ROUND_STATES);
        using var proof = new LevelProof();

        proof.Prove(string.Join("\n", rows.Select(r => string.Join("\t", r))));
        await proof.Running;

        Assert.Equal((ProofKind.Solvable, corridor), (proof.Verdict.Kind, proof.Verdict.Moves));
    }
}
