using System.Numerics;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>
/// Reads the first connected gamepad into the frame's input: d-pad, A, B, X, Y, Start, Back, the shoulders and the left stick. It looks
/// for a pad every frame, so one plugged in (or swapped) while the game runs works at once; each change is logged.
/// </summary>
public sealed class RaylibGamepad
{
    public const int MAX_PADS = 4;

    private static readonly (Engine.Input.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] BUTTONS =
    [
        (Engine.Input.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (Engine.Input.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.Input.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.Input.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.Input.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.Input.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
    ];

    // The pad in use, or -1.
    private int pad = -1;

    public void Capture(InputState state)
    {
        var found = -1;
        for (var i = 0; i < MAX_PADS && found < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                found = i;
            }
        }

        if (found != pad)
        {
            state.ClearGamepad();
            Log.Info(found < 0 ? "Gamepad disconnected" : $"Gamepad connected: {Raylib.GetGamepadName_(found)}");
            pad = found;
        }

        if (pad < 0)
        {
            return;
        }

        foreach (var (button, raylib) in BUTTONS)
        {
            state.SetGamepadButton(button, Raylib.IsGamepadButtonDown(pad, raylib));
        }

        // The pad's y axis grows downwards; the game's grows upwards.
        state.SetGamepadStick(new Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }
}
