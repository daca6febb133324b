using Huddle.Board;
using Huddle.Commands;
using Huddle.Editor;
using Huddle.Engine;
using Huddle.Game;
using Huddle.Tests.Levels;

namespace Huddle.Tests.Editor;

[Collection(SceneCollection.NAME)]
public sealed class EditorRoundTripTests : IDisposable
{
    public void Dispose() => GameController.Instace = null;

    // Every shipped level, opened in the editor and written out as a pasted level, plays as before: after each
    // of a run of random moves and undos the two boards hold the same pieces in the same places and agree on the win.
    [Theory]
    [MemberData(nameof(ShippedLevels.Numbers), MemberType = typeof(ShippedLevels))]
    public void A_shipped_level_copied_out_of_the_editor_plays_exactly_as_before(int level)
    {
        var shipped = ShippedLevels.Text(level);
        var model = LevelEditorModel.FromText(shipped, isCustom: false, out var error);
        Assert.True(model is not null, error);
        var copied = model!.ToText();
        Assert.Equal(copied, LevelEditorModel.FromText(copied, isCustom: true, out _)!.ToText());

        // One board at a time: the pieces report to the game controller of the scene made last.
        var random = new Random(level);
        var moves = new string(Enumerable.Range(0, 60).Select(_ => "LRUDLRUDZ"[random.Next(9)]).ToArray());
        Assert.Equal(Play(shipped, isCustom: false, moves), Play(copied, isCustom: true, moves));
    }

    private static List<string> Play(string text, bool isCustom, string moves)
    {
        var level = new HeadlessBoardScene();
        Assert.Null(level.Load(text, isCustom));
        var boards = new List<string>();
        foreach (var dir in moves)
        {
            Step(level, dir);
            boards.Add(dir + ": " + Board(level));
        }

        return boards;
    }

    private static void Step(HeadlessBoardScene level, char dir)
    {
        if (dir == 'Z')
        {
            level.PressUndo();
        }
        else
        {
            level.Board.Move(Huddle.Tests.Board.BoardFixture.Direction(dir), false);
        }

        level.Scene.Advance(0.3, 1 / 60f);
    }

    // Pieces by colour, state and place from the board's top-left cell, in a fixed order; the win.
    private static string Board(HeadlessBoardScene level)
    {
        var board = level.Board;
        var cells = board.Players.Select(p => p.position).Concat(board.GoalsPos).ToList();
        var left = cells.Min(c => c.X);
        var top = cells.Max(c => c.Y);
        var pieces = board.Players
            .Select(p => $"{p.type} {p.state} {p.position.X - left},{top - p.position.Y}")
            .Order(StringComparer.Ordinal);
        return string.Join("; ", pieces) + (level.Game.Playing ? "" : " won");
    }
}
