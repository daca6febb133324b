using Huddle.Engine;

namespace Huddle.Input;

/// <summary>
/// Notes which input the player used last (keyboard, gamepad, or the mouse and touches), so that the tutorial can
/// name it, and whether a keyboard or a gamepad has been used at all in this run.
/// </summary>
public sealed class InputDeviceWatch : Component
{
    public InputDevice Last { get; private set; }

    /// <summary>A key or a gamepad button has been pressed since the game started: the player can move without the screen.</summary>
    public bool KeyboardOrGamepadUsed { get; private set; }

    /// <summary>Raised when <see cref="Last"/> changes.</summary>
    public event Action<InputDevice>? Switched;

    protected override void Update()
    {
        var input = Scene.Input;
        var now = input.AnyKeyDown ? InputDevice.Keyboard
            : input.AnyGamepadDown ? InputDevice.Gamepad
            : input.GetMouseButtonDown(0) || input.Touches.Count > 0 ? InputDevice.Pointer
            : InputDevice.None;
        if (now == InputDevice.None)
        {
            return;
        }

        KeyboardOrGamepadUsed |= now != InputDevice.Pointer;
        if (now != Last)
        {
            Last = now;
            Switched?.Invoke(now);
        }
    }

    /// <summary>Counts as a press of <paramref name="device"/>, as if the player had just used it.</summary>
    public void Use(InputDevice device)
    {
        KeyboardOrGamepadUsed |= device is InputDevice.Keyboard or InputDevice.Gamepad;
        if (device != Last)
        {
            Last = device;
            Switched?.Invoke(device);
        }
    }
}
