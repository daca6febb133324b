namespace Huddle.UI.Look;

/// <summary>The names of a piece's body animations, all played on track 0.</summary>
public static class CharAnimName
{
    public const string IDLE = "idle2";
    public const string IDLE_SLEEP = "idle3_sleep";
    public const string DIE = "die";
    public const string SURPRISE = "surprise";
    public const string MOVE_LEFT = "move_left";
    public const string MOVE_RIGHT = "move_right";
    public const string MOVE_UP = "move_up";
    public const string MOVE_DOWN = "move_down";

    /// <summary>What every move animation's name begins with.</summary>
    public const string MOVE_PREFIX = "move_";
}
