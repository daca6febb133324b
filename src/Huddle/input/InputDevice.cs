namespace Huddle.Input;

/// <summary>What the player last played or chose with.</summary>
public enum InputDevice
{
    None = 0,
    Keyboard = 1,
    Gamepad = 2,
    Pointer = 3,
}
