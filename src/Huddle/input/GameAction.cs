namespace Huddle.Input;

/// <summary>Everything the player does in play that a key or a gamepad button can be bound to.</summary>
public enum GameAction
{
    MoveLeft = 0,
    MoveRight = 1,
    MoveUp = 2,
    MoveDown = 3,
    Undo = 4,
    Redo = 5,
    Restart = 6,
    Hint = 7,
    Pause = 8,
}
