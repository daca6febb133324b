using Huddle.Board;
using Huddle.Commands;
using Huddle.Engine.Resources;
using Huddle.Tests.Levels;

namespace Huddle.Tests.Board;

/// <summary>Redo plays again what undo took back, and a restart is one step of the journal that undo takes back.</summary>
[Collection(SceneCollection.NAME)]
public class RedoAndRestartTests
{
    // The board as a player sees it: every piece's cell and state, the open traps and the move counter.
    private static string Snapshot(BoardFixture f) =>
        f.Pieces + " | traps " + string.Join(",", f.Board.ObjectTiles.OfType<HiddenHoldTrap>().Select(t => t.blackholeEnter ? 1 : 0))
        + " | moves " + f.Board.JournalDepth;

    private static IEnumerable<string> TurnLog(BoardFixture f) =>
        f.Log.Texts.Where(t => !t.StartsWith("reverting", StringComparison.Ordinal) && !t.StartsWith("PlayerPass", StringComparison.Ordinal)
            && !t.StartsWith("PlayerEnter", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(ShippedLevels.Numbers), MemberType = typeof(ShippedLevels))]
    public void Redo_after_random_play_gives_the_board_and_the_turn_log_of_the_first_time(int level)
    {
        var random = new Random(level);
        using var f = new BoardFixture();
        Assert.Null(f.Level.Load(ShippedLevels.Text(level), isCustom: false));

        // What each journal entry left, and what undo took back, as the game's own two stacks would hold them.
        var before = new Stack<(string Board, string[] Log)>();
        var undone = new Stack<(string Board, string[] Log)>();
        for (var step = 0; step < 160; step++)
        {
            var token = "LRUDLRUDZZYYYX"[random.Next(14)];
            var was = Snapshot(f);
            var depth = f.Board.UndoDepth;
            f.Log.Clear();
            var context = $"level {level} step {step} {token}";
            switch (token)
            {
                case 'Z':
                    f.Board.RevertAction();
                    if (before.TryPop(out var back))
                    {
                        Assert.True(back.Board == Snapshot(f), context);
                        undone.Push((was, back.Log));
                    }

                    break;
                case 'Y':
                    var redone = f.Board.RedoAction();
                    Assert.Equal(undone.Count > 0, redone);
                    if (undone.TryPop(out var again))
                    {
                        Assert.True(again.Board == Snapshot(f), context + "\n" + again.Board + "\n" + Snapshot(f));
                        Assert.Equal(again.Log, TurnLog(f).ToArray());
                        before.Push((was, again.Log));
                    }

                    break;
                default:
                    if (token == 'X')
                    {
                        f.Board.RestartLevel();
                    }
                    else
                    {
                        f.Board.Move(BoardFixture.Direction(token), false);
                    }

                    if (f.Board.UndoDepth > depth)
                    {
                        before.Push((was, TurnLog(f).ToArray()));
                        undone.Clear();
                    }

                    break;
            }

            Assert.Equal(undone.Count, f.Board.RedoDepth);
            if (f.Board.WinDetected)
            {
                // A won level leaves play; take the win back and play on, as the reference does.
                f.Level.Game.Playing = true;
            }
        }
    }

    [Fact]
    public void A_restart_keeps_the_moves_before_it_for_undo_and_redo_plays_it_again()
    {
        // A trap crossed and a piece fallen into it, a sleeper woken: a restart puts all of it back as the level began.
        using var f = BoardFixture.Grid("red_1 trap_hole 0 0/. 0 blue_0 goal");
        var start = Snapshot(f);
        f.Moves("RRLR");
        var played = Snapshot(f);
        Assert.Equal(4, f.Board.JournalDepth);
        Assert.Contains("Red 1,0 Dead", played, StringComparison.Ordinal);
        Assert.Contains("traps 1", played, StringComparison.Ordinal);

        Assert.True(f.Board.RestartLevel());
        Assert.Equal(start, Snapshot(f));
        Assert.Equal(0, f.Board.JournalDepth);

        f.Board.RevertAction();
        Assert.Equal(played, Snapshot(f));
        Assert.Equal("RRLR", f.Board.MovesSinceRestart());

        Assert.True(f.Board.RedoAction());
        Assert.Equal(start, Snapshot(f));
        Assert.Equal(string.Empty, f.Board.MovesSinceRestart());
        f.Moves("R");
        Assert.Equal("R", f.Board.MovesSinceRestart());
        Assert.Equal(0, f.Board.RedoDepth);
    }

    [Fact]
    public void A_restart_of_a_board_at_its_start_is_no_step_and_a_blocked_move_keeps_the_redo_list()
    {
        using var f = BoardFixture.Grid("red_1 0 goal");
        Assert.False(f.Board.RestartLevel());
        Assert.Equal(0, f.Board.UndoDepth);

        f.Moves("RZ");
        f.Board.Move(Huddle.Engine.Vector2Int.Left, false);
        Assert.Equal(1, f.Board.RedoDepth);
        f.Moves("U");
        Assert.Equal(1, f.Board.RedoDepth);
    }

    [Theory]
    [InlineData("undone then redone", "RZY", 1, 0)]
    [InlineData("a restart undone", "RRXZ", 2, 1)]
    [InlineData("a restart redone", "RRXZY", 0, 0)]
    [InlineData("a new move clears redo", "RRZZR", 1, 0)]
    [InlineData("nothing to redo", "Y", 0, 0)]
    public void The_play_command_takes_redo_and_restart_and_reports_what_redo_holds(string why, string moves, int moveCount, int redoCount)
    {
        var file = Path.Combine(Path.GetTempPath(), $"huddle-redo-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "red_1\t0\t0\t0\t0\tgoal");
        try
        {
            var output = new StringWriter();
            var code = PlayCommand.Run(new LevelSource(file, null, isCustom: true), moves, new MemoryTextResources(), output, new StringWriter());
            Assert.Equal(0, code);
            Assert.True(output.ToString().Contains($"\"moveCount\":{moveCount},\"redoCount\":{redoCount},", StringComparison.Ordinal), why + ": " + output);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
