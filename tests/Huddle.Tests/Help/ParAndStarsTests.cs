using Huddle.Engine.Input;
using Huddle.Engine.Resources;
using Huddle.Game;
using Huddle.Help;
using Huddle.Solver;
using Huddle.Tests.Game;
using Huddle.Tests.Levels;
using Huddle.UI;

namespace Huddle.Tests.Help;

[Collection(SceneCollection.NAME)]
public class ParAndStarsTests
{
    // Shipped level 2, turned: a red piece above three cells, the last a goal. Par 3: down, down, down.
    private const string COLUMN_LEVEL = "red_1\t0\t0\tgoal";

    private const string CATALOG = LevelCatalog.HEADER + "\n1\t1\tone\tOne\n2\t3\ta column\tThe Column\n3\t1\tthree\tThree\n";

    [Theory]
    [InlineData("at par", 7, 7, 3)]
    [InlineData("a quarter over par, rounded up", 9, 7, 2)]
    [InlineData("one over that", 10, 7, 1)]
    [InlineData("a quarter of 4 is one move", 5, 4, 2)]
    [InlineData("par 1: one over is a quarter rounded up", 2, 1, 2)]
    [InlineData("par 1: two over", 3, 1, 1)]
    [InlineData("no win", 0, 7, 0)]
    [InlineData("no par known", 7, 0, 0)]
    public void Stars_measure_a_win_against_par(string why, int moves, int par, int stars) =>
        Assert.True(stars == LevelStars.For(moves, par), why);

    // The par the game reads beside the levels is the solver's shortest solution, for every shipped level.
    [Trait("Category", "Slow")]
    [Fact]
    public void Every_shipped_level_carries_its_par_as_the_game_reads_it()
    {
        var catalog = LevelCatalog.Load(FolderTextResources.BesideProgram());
        for (var level = 1; level <= ShippedLevels.Count; level++)
        {
            var model = ShippedLevels.Model(level);
            var shortest = new GuidedSearch().Search(model, model.Start, CancellationToken.None);
            Assert.True(shortest.IsSolved, $"level {level}: {shortest.Outcome}");
            Assert.True(catalog.Optimal(level) == shortest.MoveCount, $"level {level}: par {catalog.Optimal(level)}, shortest {shortest.MoveCount}");
        }
    }

    [Theory]
    [InlineData("DDD", "MOVES 3   BEST 3   PAR 3", 3)]
    [InlineData("DUDDD", "MOVES 5   BEST 5   PAR 3", 1)]
    public void The_level_complete_popup_shows_moves_best_and_par_and_the_stars_they_earn(string moves, string text, int stars)
    {
        using var game = new GameSceneFixture(startLevel: 2, addTexts: t => t.Add("Map/map2", COLUMN_LEVEL).Add(LevelCatalog.PATH, CATALOG));
        game.Advance(2.5);
        Win(game, moves);

        var popup = game.Parts.LevelComplete;
        Assert.True(popup.IsShowing);
        Assert.Equal(text, popup.txtMoves!.Text);
        Assert.Equal(stars, popup.Stars);

        // The level list shows the stars of the level's best.
        game.Parts.LevelList.Show(null);
        game.Advance(0.5);
        Assert.Equal(stars, game.Parts.LevelList.ItemOf(2)!.Stars);
        Assert.Equal(0, game.Parts.LevelList.ItemOf(1)!.Stars);
    }

    [Theory]
    [InlineData("a par below the shortest solution", "1\t1\tone\tOne\n2\t2\ta column\tThe Column\n", "its shortest solution takes 3")]
    [InlineData("a par above a win", "1\t1\tone\tOne\n2\t5\ta column\tThe Column\n", "it was won in 3")]
    public void A_listed_par_that_is_plainly_wrong_is_not_shown_and_is_named(string why, string lines, string wrong)
    {
        using var game = new GameSceneFixture(startLevel: 2, addTexts: t => t.Add("Map/map2", COLUMN_LEVEL).Add(LevelCatalog.PATH, LevelCatalog.HEADER + "\n" + lines));
        game.Advance(2.5);
        Assert.NotNull(game.Parts.Advisor.SettleTable());
        Win(game, "DDD");

        var popup = game.Parts.LevelComplete;
        Assert.True(popup.IsShowing, why);
        Assert.Equal("MOVES 3   BEST 3", popup.txtMoves!.Text);
        Assert.Equal(0, popup.Stars);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("warning: Map/optimal.tsv gives level 2 a par of ", StringComparison.Ordinal) && l.Contains(wrong, StringComparison.Ordinal));
    }

    [Fact]
    public void A_custom_level_shows_the_par_the_solver_found()
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        game.Controller.LoadCustomLevel("red_1\n0\ngoal");
        game.Advance(2.5);
        game.Parts.CustomPar.Settle();
        Assert.Equal(2, game.Parts.CustomPar.Par);
        Win(game, "DD");

        var popup = game.Parts.LevelComplete;
        Assert.Equal("MOVES 2   BEST 2   PAR 2", popup.txtMoves!.Text); // its own record, kept by its board
        Assert.Equal(3, popup.Stars);
    }

    private static void Win(GameSceneFixture game, string moves)
    {
        foreach (var move in moves)
        {
            game.Tap(move switch { 'D' => Key.Down, 'U' => Key.Up, 'L' => Key.Left, _ => Key.Right });
            game.Advance(0.3);
        }

        game.Advance(4);
    }
}
