using Huddle.Help;
using Huddle.Solver;
using Huddle.Tests.Game;

namespace Huddle.Tests.Help;

/// <summary>The game scene with shipped level 2 replaced by a small level, open and in play.</summary>
public static class HelpGame
{
    public static GameSceneFixture InPlay(string levelTwo, IBoardSearch? search = null)
    {
        var game = new GameSceneFixture(startLevel: 2, addTexts: t => t.Add("Map/map2", levelTwo));
        if (search is not null)
        {
            // Only this search answers: no table of the level's boards is kept.
            game.Parts.Advisor.search = search;
            game.Parts.Advisor.KeepTables = false;
        }

        game.Advance(2.5);
        Assert.True(game.Controller.Playing);
        return game;
    }

    /// <summary>Lets the solver finish with the board in play, then runs a frame so that its answer is used.</summary>
    public static void Think(GameSceneFixture game)
    {
        game.Parts.Advisor.Settle();
        game.Parts.Hint.Settle();
        game.Step();
    }
}
