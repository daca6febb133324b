using System.Numerics;

namespace Huddle.Engine.Input;

/// <summary>
/// Scripted input for headless scenes: whatever is queued here is reported at the next step.
/// A pressed key stays held until released; a tapped key goes down and up within the next frame.
/// </summary>
public sealed class ManualInput : IInputSource
{
    private readonly List<Action<InputState>> queued = new();

    public void PressKey(Key key) => queued.Add(s => s.SetKey(key, true));

    public void ReleaseKey(Key key) => queued.Add(s => s.SetKey(key, false));

    /// <summary>The key goes down in the next frame and up in the frame after.</summary>
    public void TapKey(Key key)
    {
        queued.Add(s => s.SetKey(key, true));
        queued.Add(NextFrame);
        queued.Add(s => s.SetKey(key, false));
    }

    /// <summary>The gamepad button goes down in the next frame and up in the frame after.</summary>
    public void TapGamepad(GamepadButton button)
    {
        queued.Add(s => s.SetGamepadButton(button, true));
        queued.Add(NextFrame);
        queued.Add(s => s.SetGamepadButton(button, false));
    }

    /// <summary>The left stick leans to <paramref name="stick"/> (y upwards) from the next frame on.</summary>
    public void TiltStick(Vector2 stick) => queued.Add(s => s.SetGamepadStick(stick));

    public void MoveMouse(Vector2 position) => queued.Add(s => s.SetMousePosition(position));

    public void PressMouse(Vector2 position, int button = 0) =>
        queued.Add(s =>
        {
            s.SetMousePosition(position);
            s.SetMouseButton(button, true);
        });

    public void ReleaseMouse(Vector2 position, int button = 0) =>
        queued.Add(s =>
        {
            s.SetMousePosition(position);
            s.SetMouseButton(button, false);
        });

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive away from the player).</summary>
    public void Scroll(float notches) => queued.Add(s => s.AddMouseWheel(notches));

    public void Touch(Touch touch) => queued.Add(s => s.AddTouch(touch));

    public void Type(string text) => queued.Add(s => s.AddTypedText(text));

    public void Paste(string text) => queued.Add(s => s.SetPastedText(text));

    public void DropFile(string path) => queued.Add(s => s.AddDroppedFile(path));

    /// <summary>Everything queued after this call waits for one more frame.</summary>
    public void WaitFrame() => queued.Add(NextFrame);

    private static void NextFrame(InputState s)
    {
    }

    public void Capture(InputState state, Scene scene)
    {
        var i = 0;
        for (; i < queued.Count; i++)
        {
            var action = queued[i];
            if (action == NextFrame)
            {
                i++;
                break;
            }

            action(state);
        }

        queued.RemoveRange(0, i);
    }
}
