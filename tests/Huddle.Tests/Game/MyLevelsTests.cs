using Huddle.Editor;
using Huddle.Engine.Input;
using Huddle.Game;

namespace Huddle.Tests.Game;

/// <summary>The level list's MY LEVELS: the saved levels with their own records, played one after the other.</summary>
[Collection(SceneCollection.NAME)]
public sealed class MyLevelsTests : IDisposable
{
    private readonly GameSceneFixture game = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-mine-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        game.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_saved_level_is_listed_won_with_its_own_best_and_the_next_one_follows()
    {
        var files = new EditorFiles(folder);
        files.Save("A one step", "red_1\tgoal");
        files.Save("B two steps", "red_1\t0\tgoal");
        files.Import("Weekend", "; Packed\nblue_1\tgoal\n");
        GameData.CompleteLevel(1, 5);
        var list = game.Parts.LevelList;
        var tab = list.myLevels!;
        tab.dataFolder = folder;
        game.Advance(1);
        game.Controller.ShowSelectLevel(null);
        game.Advance(0.5);

        game.Click(GameSceneFixture.FindButton(list, "MyLevelsTab"));
        tab.SettlePars();
        Assert.True(list.ShowingMine);
        Assert.Equal(["A one step", "B two steps"], tab.Levels.Select(l => l.Level.Name));
        Assert.Equal("-- / 1", tab.Items[0].moveCount!.Text);
        Assert.False(list.scrollView!.SceneObject.ActiveInHierarchy);

        game.Click(GameSceneFixture.FindButton(tab.Items[0], "Open"));
        game.Advance(2);
        Assert.True(game.Controller.IsCustomLevel);
        game.Tap(Key.Right);
        game.Advance(3);

        var popup = game.Parts.LevelComplete;
        Assert.True(popup.IsShowing);
        Assert.StartsWith("MOVES 1   BEST 1", popup.txtMoves!.Text);
        Assert.True(GameSceneFixture.FindButton(popup, "Next").SceneObject.ActiveInHierarchy);
        game.Click(GameSceneFixture.FindButton(popup, "Next"));
        game.Advance(2);
        Assert.Equal("red_1\t0\tgoal", game.Controller.CustomLevelText);
        Assert.False(game.Controller.HasNextOwnLevel);

        // The records stay apart: the first level's best, none for the second, level 1's own untouched.
        Assert.Equal(1, CustomLevelRecords.Best("red_1\tgoal"));
        Assert.Equal(0, CustomLevelRecords.Best("red_1\t0\tgoal"));
        Assert.Equal(new LevelData(1, 5), GameData.GetLevelData(1));

        game.Controller.ShowSelectLevel(null);
        game.Advance(0.5);
        Assert.True(list.ShowingMine);
        Assert.Equal("1 / 1", tab.Items[0].moveCount!.Text);
        Assert.Equal(3, tab.Items[0].Stars);

        // An imported pack is a group of its own.
        tab.GroupStep(1);
        Assert.Equal("Weekend", tab.txtGroup!.Text);
        Assert.Equal(["001 Packed"], tab.Levels.Select(l => l.Level.Name));
        Assert.Equal("Packed", tab.Items[0].titleText!.Text);
        Assert.False(tab.Items[1].SceneObject.ActiveSelf);
    }
}
