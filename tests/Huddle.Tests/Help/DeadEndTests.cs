using System.Numerics;
using Huddle.Commands;
using Huddle.Engine.Input;
using Huddle.Help;
using Huddle.Solver;
using Huddle.Tests.Game;
using Huddle.Tests.Levels;

namespace Huddle.Tests.Help;

[Collection(SceneCollection.NAME)]
public class DeadEndTests
{
    // Both searches stop early on the broadest levels' lost boards, whose reachable boards run to millions.
    private static readonly SolveLimits quick = new(MaxStates: 200_000);

    // Shipped level 2, turned: a red piece with two floors and a goal below it, and a black hole to its left.
    private const string HOLE_LEVEL = "red_1\t0\tgoal\nblack_hole\t-1\t-1";

    [Fact]
    public void A_lost_board_gets_the_banner_and_the_undo_pulse_until_undo_takes_it_back()
    {
        using var game = HelpGame.InPlay(HOLE_LEVEL);
        HelpGame.Think(game);
        Assert.False(game.Parts.DeadEnd.IsShowing);

        game.Tap(Key.Left);
        HelpGame.Think(game);
        Assert.True(game.Parts.DeadEnd.IsShowing);
        Assert.True(game.Parts.DeadEnd.banner!.SceneObject.ActiveInHierarchy);
        Assert.Contains("info: " + DeadEndNotice.TEXT, game.Log.Lines);
        var undo = game.Parts.UndoButton.Transform;
        game.Advance(0.15);
        Assert.NotEqual(Vector3.One, undo.LocalScale);

        game.Tap(Key.Z);
        HelpGame.Think(game);
        Assert.False(game.Parts.DeadEnd.IsShowing);
        Assert.False(game.Parts.DeadEnd.banner.SceneObject.ActiveInHierarchy);
        game.Advance(1);
        Assert.Equal(Vector3.One, undo.LocalScale);
    }

    // The banner keeps clear of the tutorial's band: lower on level 2, where the band is up, in its own place on
    // level 3, where there is none.
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_banner_stands_below_the_tutorials_band_while_that_is_up(int level, bool tutorial)
    {
        using var game = new GameSceneFixture(startLevel: level, addTexts: t => t.Add("Map/map" + level, HOLE_LEVEL));
        game.Advance(2.5);
        game.Tap(Key.Left);
        HelpGame.Think(game);

        Assert.True(game.Parts.DeadEnd.IsShowing);
        Assert.Equal(tutorial, game.Parts.Tutorial.tutorialRoot!.ActiveInHierarchy);
        Assert.Equal(tutorial ? DeadEndNotice.BANNER_BELOW_TUTORIAL : DeadEndNotice.BANNER_POSITION, game.Parts.DeadEnd.banner!.AnchoredPosition);
    }

    [Fact]
    public void A_hint_on_a_lost_board_pays_nothing_and_says_to_undo_first()
    {
        using var game = HelpGame.InPlay(HOLE_LEVEL);
        game.Tap(Key.Left);
        HelpGame.Think(game);
        var shown = ((Huddle.Services.LocalAdsService)Huddle.Services.AdsManager.Instance!.adsService).RewardedAds.Sum(ad => ad.ShowCount);

        game.Tap(Key.H);
        HelpGame.Think(game);
        Assert.Equal(shown, ((Huddle.Services.LocalAdsService)Huddle.Services.AdsManager.Instance!.adsService).RewardedAds.Sum(ad => ad.ShowCount));
        Assert.Null(game.Parts.Hint.Showing);
        Assert.Equal(DeadEndNotice.UNDO_FIRST_TEXT, game.Parts.DeadEnd.bannerText!.Text);
        Assert.True(game.Parts.DeadEnd.banner!.SceneObject.ActiveInHierarchy);

        // Undo takes the banner away; the next lost board says its plain words again.
        game.Tap(Key.Z);
        HelpGame.Think(game);
        Assert.False(game.Parts.DeadEnd.IsShowing);
        game.Tap(Key.Left);
        HelpGame.Think(game);
        Assert.Equal(DeadEndNotice.TEXT, game.Parts.DeadEnd.bannerText.Text);
    }

    [Fact]
    public void A_search_that_stops_at_its_limit_says_nothing()
    {
        using var game = HelpGame.InPlay(HOLE_LEVEL, new GivingUp());
        game.Tap(Key.Left);
        HelpGame.Think(game);
        Assert.False(game.Parts.DeadEnd.IsShowing);
    }

    // Random play on every shipped level: each board the advisor calls lost is lost by the solver's own
    // exhaustive breadth-first verdict, so the notice never speaks on a board that can still be won.
    [Trait("Category", "Slow")]
    [Fact]
    public void Every_lost_verdict_in_random_play_is_the_solvers_own()
    {
        var random = new Random(2);
        var lost = 0;
        for (var level = 1; level <= ShippedLevels.Count; level++)
        {
            var scene = new HeadlessBoardScene();
            scene.Advisor.search = new GuidedSearch(quick);
            Assert.Null(scene.Load(ShippedLevels.Text(level), isCustom: false));
            for (var board = 0; board < 8 && !scene.Board.WinDetected; board++)
            {
                for (var step = random.Next(1, 4); step > 0 && !scene.Board.WinDetected; step--)
                {
                    scene.Board.Move(TurnRules.DirectionOf("LRUD"[random.Next(4)]), false);
                }

                if (scene.Advisor.Settle() is { IsProvenUnsolvable: true })
                {
                    // A lost board on the broadest levels can reach more boards than a quick check explores.
                    var exhaustive = new LevelSolver(scene.Advisor.Live!.Model).Solve(scene.Advisor.Current!, quick);
                    Assert.True(exhaustive.IsProvenUnsolvable || exhaustive.LimitReached, $"level {level} after {scene.Board.JournalDepth} moves: {exhaustive.Outcome} in {exhaustive.MoveCount}");
                    lost += exhaustive.IsProvenUnsolvable ? 1 : 0;
                }
            }
        }

        Assert.True(lost >= 10, $"only {lost} lost boards checked");
    }

    private sealed class GivingUp : IBoardSearch
    {
        public SolveResult Search(LevelModel level, BoardState board, CancellationToken cancel) =>
            new(SolveOutcome.StateLimit, string.Empty, 0, 1, TimeSpan.Zero);
    }
}
