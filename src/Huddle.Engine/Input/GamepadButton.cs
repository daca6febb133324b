namespace Huddle.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by their place (A is the bottom face button).</summary>
public enum GamepadButton
{
    DPadUp = 0,
    DPadDown = 1,
    DPadLeft = 2,
    DPadRight = 3,
    A = 4,
    B = 5,
    X = 6,
    Y = 7,
    Start = 8,
    LeftShoulder = 9,
    RightShoulder = 10,
    Back = 11,
}
