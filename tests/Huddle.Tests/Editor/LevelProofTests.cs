using Huddle.Editor;
using Huddle.Tests.Levels;

namespace Huddle.Tests.Editor;

/// <summary>The editor's proof of a level that takes more than one round of the search.</summary>
public sealed class LevelProofTests
{
    // Shipped level 45 is solved only after more boards than the first round looks at: the rounds go on until
    // the shortest solution is found.
    [Fact]
    public async Task A_level_past_the_first_round_is_proven_in_a_later_one()
    {
        var text = LevelEditorModel.FromText(ShippedLevels.Text(45), isCustom: false, out var error)!.ToText();
        Assert.Null(error);
        using var proof = new LevelProof();

        proof.Prove(text);
        await proof.Running;

        Assert.Equal((ProofKind.Solvable, 22), (proof.Verdict.Kind, proof.Verdict.Moves));
        Assert.True(proof.Verdict.Boards > LevelProof.FIRST_ROUND_STATES, $"{proof.Verdict.Boards} boards: the level no longer needs a second round");
    }
}
