namespace Huddle.Board;

/// <summary>Whether a piece sleeps, moves with the others, or has died.</summary>
public enum PlayerState
{
    Sleeping = 0,
    Moveable = 1,
    Dead = 2,
}
