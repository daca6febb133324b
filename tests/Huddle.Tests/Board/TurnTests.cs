using Huddle.Audio;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Game;
using Huddle.UI;

namespace Huddle.Tests.Board;

[Collection(SceneCollection.NAME)]
public class TurnTests
{
    [Fact]
    public void Every_red_that_is_held_back_says_so_and_the_blocked_ones_log_why()
    {
        using var f = BoardFixture.Grid("red_1 -1/red_1 0/blue_1 blue_1 -1").Moves("R");
        Assert.Equal(2, f.Texts("Red cannot move").Count);
        Assert.Single(f.Texts("Cannot move to this tile"));
        Assert.Single(f.Texts("Cannot move, other player ahead"));
    }

    [Fact]
    public void A_turn_that_only_wakes_plays_the_stick_hook_but_is_not_on_the_journal()
    {
        using var f = BoardFixture.Grid("blue_1 blue_0 -1");
        f.Moves("R");
        Assert.Equal("Blue 0,0 Moveable; Blue 1,0 Moveable", f.Pieces);
        Assert.Equal(0, f.Board.JournalDepth);
        f.Moves("Z");
        Assert.Equal("Blue 0,0 Moveable; Blue 1,0 Moveable", f.Pieces);
        Assert.Contains("action empty", f.Log.Texts);
    }

    [Fact]
    public void A_chain_of_sleepers_wakes_at_once_and_moves_only_next_turn()
    {
        using var f = BoardFixture.Grid("blue_1 0 blue_0 blue_0 blue_0 0 0");
        f.Moves("R");
        Assert.Equal("Blue 1,0 Moveable; Blue 2,0 Moveable; Blue 3,0 Moveable; Blue 4,0 Moveable", f.Pieces);
        Assert.Equal(3, f.Texts("Active player").Count);
        f.Moves("R");
        Assert.Equal("Blue 2,0 Moveable; Blue 3,0 Moveable; Blue 4,0 Moveable; Blue 5,0 Moveable", f.Pieces);
    }

    [Fact]
    public void Sleepers_wake_first_in_list_order_then_the_scan_starts_over()
    {
        // The sleeper listed first touches only the second one, which touches the awake piece.
        using var f = BoardFixture.Grid("blue_0 blue_0 -1/-1 blue_1 -1/red_1 0");
        f.Moves("R");
        Assert.Equal("Blue 0,0 Moveable; Blue 1,0 Moveable; Blue 1,-1 Moveable; Red 1,-2 Moveable", f.Pieces);
        var players = f.Board.Players;
        Assert.Equal(
            new object[] { players[3], players[1], players[0] },
            f.Board.LastTurn!.Select(r => r.reverter));
    }

    [Fact]
    public void The_journal_keeps_one_turn_per_move_with_its_records_in_order()
    {
        using var f = BoardFixture.Grid("blue_1 trap_hole 0 0 0/0 0 blue_0 0 0");
        f.Moves("R");
        f.Moves("R");

        // Turn two: the blue piece leaves the trap (which opens), then the sleeper below wakes.
        Assert.Equal(2, f.Board.JournalDepth);
        Assert.Equal("Blue 2,0 Moveable; Blue 2,-1 Moveable", f.Pieces);
        Assert.Equal(new[] { "change_pos", "HIDDEN_HOLE", "p_state_changed" }, f.Board.LastTurn!.Select(r => r.action));
        var trap = (HiddenHoldTrap)f.Board.getObjectTileWithPos(new Vector2Int(1, 0))!;
        Assert.True(trap.blackholeEnter);
        f.Moves("Z");
        Assert.False(trap.blackholeEnter);
        Assert.Equal("Blue 1,0 Moveable; Blue 2,-1 Sleeping", f.Pieces);
        Assert.Equal(
            new[] { "reverting: p_state_changed -- Sleeping", "reverting: change_pos -- (1, 0)" },
            f.Log.Texts.Where(t => t.StartsWith("reverting", StringComparison.Ordinal)));
        f.Moves("Z");
        Assert.Equal("Blue 0,0 Moveable; Blue 2,-1 Sleeping", f.Pieces);
        Assert.Equal(0, f.Board.JournalDepth);
    }

    [Fact]
    public void The_win_counts_only_living_pieces()
    {
        using var f = BoardFixture.Grid("goal goal black_hole/blue_1 blue_1 blue_1");
        f.Moves("U");
        Assert.Equal("Blue 0,0 Moveable; Blue 1,0 Moveable; Blue 2,0 Dead", f.Pieces);
        Assert.False(f.Level.Game.Playing);
        Assert.Contains("BlackHoleTile PlayerEnter", f.Log.Texts);
        Assert.Equal(1, f.Board.JournalDepth);
    }

    [Fact]
    public void The_win_sequence_stores_a_result_that_counts_the_winning_turn()
    {
        using var f = BoardFixture.Grid("blue_1 0 goal");
        f.Moves("RR");
        Assert.True(f.Board.WinDetected);
        f.Scene.Advance(5);
        Assert.Equal(2, GameData.GetLevelData(1).move);
    }

    [Fact]
    public void The_sleeping_loop_follows_the_sleepers()
    {
        using var f = BoardFixture.Grid("blue_1 0 blue_0 0");
        Assert.False(SoundManager.sleepingPlaying);
        f.Scene.Advance(MapController.SLEEPING_CHECK_DELAY + 0.05);
        Assert.True(SoundManager.sleepingPlaying);

        f.Moves("R");
        Assert.False(SoundManager.sleepingPlaying);
        f.Moves("Z");
        Assert.True(SoundManager.sleepingPlaying);
    }

    [Fact]
    public void Three_living_pieces_on_two_goals_do_not_win()
    {
        using var f = BoardFixture.Grid("goal goal 0/blue_1 blue_1 blue_1");
        f.Moves("U");
        Assert.True(f.Level.Game.Playing);
        Assert.Equal(1, f.Board.JournalDepth);
    }

    [Fact]
    public void A_black_hole_kills_and_undo_revives_the_piece_where_it_was()
    {
        using var f = BoardFixture.Grid("blue_1 black_hole 0");
        f.Moves("R");
        Assert.Equal("Blue 1,0 Dead", f.Pieces);
        var dead = f.Board.Players[0];
        Assert.True(!dead.SceneObject.ActiveSelf || dead.curAnimName == "die");
        f.Moves("R");
        Assert.Equal(1, f.Board.JournalDepth);
        f.Moves("Z");
        Assert.Equal("Blue 0,0 Moveable", f.Pieces);
        Assert.True(f.Board.Players[0].SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, f.Board.Players[0].Transform.LocalScale);
    }

    [Theory]
    [InlineData("blue_1 0#trap_hole#blue_1 0", "Blue 1,0 Dead; Blue 2,0 Moveable")]
    [InlineData("yellow_1 0#trap_hole#blue_1 0", "Yellow 0,0 Moveable; Blue 2,0 Moveable")]
    [InlineData("blue_1 trap_hole 0 0", "Blue 1,0 Moveable")]
    public void A_trap_left_in_a_turn_kills_the_piece_that_steps_in_behind(string level, string expected)
    {
        using var f = BoardFixture.Grid(level).Moves("R");
        Assert.Equal(expected, f.Pieces);
    }

    [Fact]
    public void A_piece_may_leave_a_cell_without_floor_but_never_return()
    {
        using var f = BoardFixture.Custom(" blue_1\t0").Moves("RL");
        Assert.Equal("Blue 1,0 Moveable", f.Pieces);
        Assert.Contains("Cannot move to this tile", f.Log.Texts);
    }

    [Fact]
    public void Refused_requests_change_nothing()
    {
        using var f = BoardFixture.Grid("blue_1 0 0");
        f.Board.Move(new Vector2Int(1, 1), false);
        Assert.Contains("error: Move direction not accepted", f.Log.Lines);
        f.Board.Move(Vector2Int.Zero, false);
        f.Board.Move(Vector2Int.Right, true);
        f.Level.Game.Playing = false;
        f.Board.Move(Vector2Int.Right, false);
        Assert.Equal("Blue 0,0 Moveable", f.Pieces);

        f.Level.Game.Playing = true;
        PausePopup.SWIPE = true;
        f.Board.Move(Vector2Int.Right, true);
        Assert.Equal("Blue 1,0 Moveable", f.Pieces);
    }

    [Fact]
    public void A_long_step_moves_one_cell()
    {
        using var f = BoardFixture.Grid("blue_1 0 0");
        f.Board.Move(new Vector2Int(2, 0), false);
        Assert.Equal("Blue 1,0 Moveable", f.Pieces);
    }

    [Fact]
    public void A_level_without_goals_is_never_won_and_says_why()
    {
        using var f = BoardFixture.Grid("blue_1 0").Moves("R");
        Assert.True(f.Level.Game.Playing);
        Assert.Contains("error: Error Cannot find goal", f.Log.Lines);
    }

    [Theory]
    [InlineData("goal goal/blue_1 0", "Blue 0,-1 Moveable")]
    [InlineData("goal 0/blue_1 red_1", "Blue 0,0 Moveable; Red 1,-1 Moveable")]
    public void Cheat_win_puts_pieces_on_goals_but_never_reads_past_the_piece_list(string level, string expected)
    {
        using var f = BoardFixture.Grid(level);
        f.Board.CheatWin();
        Assert.Equal(expected, f.Pieces);
        Assert.Equal(f.Board.Players.Count < f.Board.GoalsPos.Count, f.Level.Game.Playing);
    }
}
