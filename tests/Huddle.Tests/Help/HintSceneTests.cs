using Huddle.Engine.Input;
using Huddle.Services;
using Huddle.Tests.Game;
using Huddle.UI.Look;

namespace Huddle.Tests.Help;

[Collection(SceneCollection.NAME)]
public class HintSceneTests
{
    // Shipped level 2: a red piece above two floors and a goal (the text is turned: one line is one column).
    private const string COLUMN_LEVEL = "red_1\t0\t0\tgoal";

    private static int RewardedShown() =>
        ((LocalAdsService)AdsManager.Instance!.adsService).RewardedAds.Sum(ad => ad.ShowCount);

    [Fact]
    public void H_pays_with_a_rewarded_ad_then_nudges_the_awake_pieces_and_points_until_the_next_move()
    {
        using var game = HelpGame.InPlay(COLUMN_LEVEL);
        game.Tap(Key.H);
        Assert.Equal(1, RewardedShown());
        game.Advance(0.6);
        HelpGame.Think(game);

        Assert.Equal('D', game.Parts.Hint.Showing);
        Assert.Equal('D', game.Parts.Hint.arrow!.Direction);
        var piece = game.Parts.Board.Players[0].GetComponent<PieceLook>()!;
        game.Advance(PieceLook.NUDGE_TIME / 2);
        Assert.True(piece.NudgeOffset.Y < -0.1f, $"nudge {piece.NudgeOffset}");
        game.Advance(PieceLook.NUDGE_TIME);
        Assert.Equal(System.Numerics.Vector2.Zero, piece.NudgeOffset);

        game.Tap(Key.Down);
        Assert.Null(game.Parts.Hint.Showing);
        Assert.Null(game.Parts.Hint.arrow.Direction);
        Assert.Equal('D', game.Parts.Hint.LastHint);
    }

    [Fact]
    public void The_hint_button_asks_for_the_hint_as_the_key_does()
    {
        using var game = HelpGame.InPlay(COLUMN_LEVEL);
        game.Click(game.Parts.HintButton);
        game.Advance(0.6);
        game.Parts.Hint.Settle();
        Assert.Equal('D', game.Parts.Hint.Showing);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_the_reward_shows_no_hint()
    {
        using var game = HelpGame.InPlay(COLUMN_LEVEL);
        var service = (LocalAdsService)AdsManager.Instance!.adsService;
        service.FinishShowingInstantly = false;
        game.Tap(Key.H);
        service.RewardedAds[^1].Close();
        game.Advance(1);
        game.Parts.Hint.Settle();
        Assert.Null(game.Parts.Hint.Showing);
    }

    public static TheoryData<string, Action<GameSceneFixture>> Refusals => new()
    {
        { "under the pause popup", game => game.Tap(Key.Escape) },
        { "during the fade of a restart", game => game.Tap(Key.R) },
        { "during the win sequence", game => { game.Tap(Key.Down); game.Tap(Key.Down); game.Tap(Key.Down); } },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_request_is_refused_quietly_when_no_move_could_be_made(string when, Action<GameSceneFixture> setUp)
    {
        using var game = HelpGame.InPlay(COLUMN_LEVEL);
        setUp(game);
        var shown = RewardedShown();
        game.Parts.Hint.RequestHint();
        game.Advance(0.6);
        game.Parts.Hint.Settle();
        Assert.True(shown == RewardedShown(), when);
        Assert.True(game.Parts.Hint.Showing is null, when);
    }
}
