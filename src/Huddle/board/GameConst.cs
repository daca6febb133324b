namespace Huddle.Board;

/// <summary>The level codes the game tests for, and the kinds of undo records.</summary>
public static class GameConst
{
    public const string RED = "red";
    public const string BLUE = "blue";
    public const string YELLOW = "yellow";
    public const string GOAL = "goal";
    public const string BLACK_HOLE = "black_hole";
    public const string HIDDEN_TRAP = "trap_hole";

    public const string PLAYER_CHANGE_POS = "change_pos";
    public const string PLAYER_STATE_CHANGE = "p_state_changed";
    public const string HIDDEN_HOLE = "HIDDEN_HOLE";

    /// <summary>A restart closed an open trap: undo opens it again.</summary>
    public const string TRAP_CLOSED = "trap_closed";
}
