using Huddle.Game;
using Huddle.UI;

namespace Huddle.Tests.Game;

[Collection(SceneCollection.NAME)]
public class LevelTitleTests
{
    private const string CATALOG = "level\tmoves\tidea\ttitle\n1\t1\tStep on.\tFirst steps\n2\t1\tAgain.\tSecond go\n";

    [Fact]
    public void A_shipped_level_shows_its_title_in_play_and_in_the_level_list()
    {
        using var game = new GameSceneFixture(addTexts: t => t.Add(LevelCatalog.PATH, CATALOG));
        game.Advance(1);
        game.Controller.SelectLevel(2);
        game.Advance(1.5);
        Assert.Equal("LEVEL 02", game.Parts.GamePlay.txtLevel!.Text);
        Assert.Equal("Second go", game.Parts.GamePlay.txtTitle!.Text);

        game.Parts.LevelList.Show();
        var items = game.Parts.LevelList.levelContent!.Transform;
        Assert.Equal("First steps", items.GetChild(0).SceneObject.GetComponent<LevelSelectItemUI>()!.titleText!.Text);
        Assert.Equal("Second go", items.GetChild(1).SceneObject.GetComponent<LevelSelectItemUI>()!.titleText!.Text);
    }

    [Fact]
    public void Without_the_level_data_the_titles_stay_empty_and_the_game_says_so_once()
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        game.Controller.SelectLevel(1);
        game.Advance(1.5);
        Assert.Equal(string.Empty, game.Parts.GamePlay.txtTitle!.Text);
        game.Controller.SelectLevel(2);
        game.Advance(1.5);
        Assert.Single(game.Log.Entries, e => e.Text.Contains(LevelCatalog.PATH, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a damaged line is skipped", "level\tmoves\tidea\ttitle\nnot a level\n3\t9\tIdea.\tThe third\n", 3, 9, "The third")]
    [InlineData("an older file without titles", "level\tmoves\tidea\n4\t8\tIdea.\n", 4, 8, "")]
    [InlineData("Windows line ends", "level\tmoves\tidea\ttitle\r\n5\t11\tIdea.\tRound the corner\r\n", 5, 11, "Round the corner")]
    [InlineData("a level it does not know", "level\tmoves\tidea\ttitle\n", 6, 0, "")]
    public void The_level_data_is_read_leniently(string name, string text, int level, int moves, string title)
    {
        var catalog = LevelCatalog.Parse(text);
        Assert.True((moves, title) == (catalog.Optimal(level), catalog.Title(level)), name);
    }

    [Theory]
    [InlineData("not a number", "x\t7\tIdea.\tTitle", "it is not a level number and a move count")]
    [InlineData("no moves", "3\t0\tIdea.\tTitle", "it is not a level number and a move count")]
    [InlineData("too many cells", "3\t7\tIdea.\tTitle\tmore", "it is not a level number and a move count")]
    [InlineData("a title of 41 characters", "3\t7\tIdea.\tA title far too long for the play screen!", "its title has 41 characters, at most 40")]
    [InlineData("a second line for a level", "1\t9\tIdea.\tAgain", "level 1 has a line already")]
    public void A_line_that_is_not_a_levels_is_left_out_with_one_warning_naming_it(string why, string line, string reason)
    {
        using var log = new Huddle.Engine.Diagnostics.LogCapture();

        var catalog = LevelCatalog.Parse("level\tmoves\tidea\ttitle\n1\t1\tStep on.\tFirst steps\n" + line + "\n");

        Assert.True(catalog.Count == 1 && catalog.Optimal(1) == 1 && catalog.Optimal(3) == 0, why);
        var warning = Assert.Single(log.Lines, l => l.Contains(LevelCatalog.PATH, StringComparison.Ordinal));
        Assert.StartsWith("warning: Map/optimal.tsv line 3 is left out: " + reason, warning);
    }

    [Fact]
    public void Random_bytes_are_no_level_table_and_say_so_once()
    {
        using var log = new Huddle.Engine.Diagnostics.LogCapture();
        var bytes = new byte[4096];
        new Random(23).NextBytes(bytes);

        var catalog = LevelCatalog.Parse(System.Text.Encoding.Latin1.GetString(bytes));

        Assert.Equal(0, catalog.Count);
        Assert.Single(log.Lines, l => l.Contains(LevelCatalog.PATH, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_level_table_passes_every_check()
    {
        using var log = new Huddle.Engine.Diagnostics.LogCapture();

        var catalog = LevelCatalog.Load(Huddle.Engine.Resources.FolderTextResources.BesideProgram());

        Assert.Equal(Huddle.Tests.Levels.ShippedLevels.Count, catalog.Count);
        Assert.DoesNotContain(log.Lines, l => l.Contains(LevelCatalog.PATH, StringComparison.Ordinal));
    }
}
