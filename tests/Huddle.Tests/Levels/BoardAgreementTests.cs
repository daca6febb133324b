using Huddle.Board;
using Huddle.Commands;
using Huddle.Engine;
using Huddle.Solver;
using Huddle.Tests.Board;
using Huddle.Tutorial;
using Huddle.UI;

namespace Huddle.Tests.Levels;

[Collection(SceneCollection.NAME)]
public class BoardAgreementTests
{
    // Random small boards and random requests through the game's board and the solver's model: after every
    // request both must show the same cells, states, open traps, move count and win.
    [Fact]
    public void The_model_agrees_with_the_board_on_random_levels()
    {
        var random = new Random(20261223);
        for (var round = 0; round < 300; round++)
        {
            var isCustom = random.Next(2) == 0;
            var text = RandomLevel.Text(random, 5);
            var moves = new string(Enumerable.Range(0, 30).Select(_ => "LRUD"[random.Next(4)]).ToArray());
            CompareRun(text, isCustom, moves);
        }
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void The_model_agrees_with_the_board_on_every_shipped_solution()
    {
        for (var level = 1; level <= ShippedLevels.Count; level++)
        {
            var model = ShippedLevels.Model(level);
            CompareRun(ShippedLevels.Text(level), isCustom: false, new LevelSolver(model).Solve().Moves);
        }
    }

    [Fact]
    public void The_tutorial_judges_the_pieces_on_the_board()
    {
        var scene = new HeadlessBoardScene();
        Assert.Null(scene.Load(ShippedLevels.Text(2), isCustom: false));
        var tutorial = scene.Scene.CreateObject("Tutorial").AddComponent<TutorialControl>();
        tutorial.tutorialLevel = 2;

        // Straight up from the start the awake piece meets the sleeper from the side.
        foreach (var move in "RUU")
        {
            scene.Board.Move(TurnRules.DirectionOf(move), false);
        }

        Assert.All(scene.Board.Players, p => Assert.Equal(PlayerState.Moveable, p.state));
        Assert.True(tutorial.isWrongShape(scene.Board.Players));
        Assert.False(tutorial.canMatchToTrueShape(scene.Board.Players));
    }

    private static void CompareRun(string text, bool isCustom, string moves)
    {
        PausePopup.SWIPE = false;
        var scene = new HeadlessBoardScene();
        var error = scene.Load(text, isCustom);
        LevelModel model;
        try
        {
            model = LevelModel.FromText(text, isCustom);
        }
        catch (LevelFormatException)
        {
            Assert.NotNull(error);
            return;
        }

        Assert.True(error is null, $"{error} in\n{text}");
        var rules = new TurnRules(model);
        var state = model.Start.Clone();
        var board = scene.Board;
        var journal = 0;
        var played = "";
        foreach (var move in moves)
        {
            board.Move(TurnRules.DirectionOf(move), false);
            journal += (rules.Move(state, move) & TurnOutcome.Moved) != 0 ? 1 : 0;
            played += move;
            var context = $"after {played} on {(isCustom ? "pasted" : "shipped")} level\n{text}";
            Assert.True(BoardText(board) == ModelText(model, state), $"{context}\nboard {BoardText(board)}\nmodel {ModelText(model, state)}");
            Assert.True(OpenTraps(board) == ModelTraps(model, state), context);
            Assert.True(journal == board.JournalDepth, context);
            Assert.True(rules.IsWon(state) == board.WinDetected, context);
            if (board.WinDetected)
            {
                return;
            }
        }
    }

    private static string BoardText(MapController board) =>
        string.Join(" ", board.Players.Select(p => $"{p.type}:{p.position.X},{p.position.Y}:{p.state}"));

    private static string ModelText(LevelModel model, BoardState state) =>
        string.Join(" ", Enumerable.Range(0, model.PieceCount).Select(i =>
        {
            var p = model.PositionOf(state.Cells[i]);
            return $"{(PlayerType)model.Colors[i]}:{p.X},{p.Y}:{(PlayerState)state.States[i]}";
        }));

    // The open traps that decide a cell, that is the first object tile on it.
    private static string OpenTraps(MapController board) =>
        string.Join(" ", board.ObjectTiles
            .GroupBy(t => t.data.position)
            .Select(g => g.First())
            .OfType<HiddenHoldTrap>()
            .Where(t => t.blackholeEnter)
            .Select(t => $"{t.data.position.X},{t.data.position.Y}")
            .OrderBy(s => s, StringComparer.Ordinal));

    private static string ModelTraps(LevelModel model, BoardState state) =>
        string.Join(" ", Enumerable.Range(0, model.CellCount)
            .Where(c => model.TrapIndex[c] >= 0 && state.TrapOpen[model.TrapIndex[c]])
            .Select(c => $"{model.PositionOf(c).X},{model.PositionOf(c).Y}")
            .OrderBy(s => s, StringComparer.Ordinal));
}
