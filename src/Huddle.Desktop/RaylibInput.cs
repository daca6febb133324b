using System.Numerics;
using System.Runtime.InteropServices;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Huddle.Game;
using Huddle.UI;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>
/// Fills the scene's input snapshot from Raylib: keys, the mouse as the pointer (pixels, y upwards from the
/// bottom edge), the wheel, typed characters, clipboard paste (Ctrl+V, Shift+Insert), dropped files and the gamepad.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KEYS = BuildKeyMap();

    private readonly HashSet<KeyboardKey> pressedQueue = new();
    private readonly RaylibGamepad gamepad = new();

    /// <summary>Set when F11 or Alt+Enter was pressed since the window last took the request.</summary>
    public bool FullscreenRequested { get; set; }

    public void Capture(InputState state, Scene scene)
    {
        // A key pressed and released within one frame is already up again, so IsKeyPressed misses it;
        // Raylib's queue of presses still holds it.
        pressedQueue.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            pressedQueue.Add((KeyboardKey)code);
        }

        // Alt+Enter belongs to the window: the game never sees that Enter, so it does not also press a button.
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var enterPressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || pressedQueue.Contains(KeyboardKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || pressedQueue.Contains(KeyboardKey.F11) || (altHeld && enterPressed))
        {
            FullscreenRequested = true;
        }

        foreach (var (key, raylibKey) in KEYS)
        {
            var isDown = Raylib.IsKeyDown(raylibKey);
            if (key == Key.Enter && altHeld)
            {
                state.SetKey(key, false);
            }
            else if ((Raylib.IsKeyPressed(raylibKey) || pressedQueue.Contains(raylibKey)) && !isDown)
            {
                // Pressed and released again between two frames: still one press.
                state.TapKey(key);
            }
            else if (pressedQueue.Contains(raylibKey) && isDown && !Raylib.IsKeyPressed(raylibKey))
            {
                // Down at both frames, yet pressed since the last: released and pressed again in between, as a quick
                // second tap of the same key is. That is a new press, not a key still held.
                state.MarkKeyDown(key);
            }
            else
            {
                state.SetKey(key, isDown);
            }
        }

        CaptureMouse(state);
        gamepad.Capture(state);
        CaptureText(state);
        CaptureDroppedFiles(state);
    }

    private static void CaptureMouse(InputState state)
    {
        // Mouse coordinates are in window units; the scene works in rendered pixels with y upwards.
        var screenW = Math.Max(1, Raylib.GetScreenWidth());
        var screenH = Math.Max(1, Raylib.GetScreenHeight());
        var renderW = Raylib.GetRenderWidth();
        var renderH = Raylib.GetRenderHeight();
        var mouse = Raylib.GetMousePosition();
        var x = mouse.X * renderW / screenW;
        var y = renderH - mouse.Y * renderH / screenH;
        state.SetMousePosition(new Vector2(x, y));

        for (var button = 0; button < 3; button++)
        {
            var raylibButton = (MouseButton)button;
            var isDown = Raylib.IsMouseButtonDown(raylibButton);
            if (Raylib.IsMouseButtonPressed(raylibButton) && !isDown)
            {
                // A click shorter than a frame: down and up in the same snapshot.
                state.SetMouseButton(button, true);
            }

            state.SetMouseButton(button, isDown);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            state.AddMouseWheel(wheel);
        }
    }

    private static void CaptureText(InputState state)
    {
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) && codepoint != 0x7F)
            {
                state.AddTypedText(char.ConvertFromUtf32(codepoint));
            }
        }

        var paste = (state.ControlHeld && state.GetKeyDown(Key.V)) || (state.ShiftHeld && state.GetKeyDown(Key.Insert));
        if (paste)
        {
            var text = ReadClipboard();
            if (!string.IsNullOrEmpty(text))
            {
                state.SetPastedText(text);
            }
            else
            {
                // Also what a clipboard too large for the window system to hand over comes back as: the paste is
                // still handed on, empty, so that the field can say so.
                Log.Info(CustomLevelPopup.NOTHING_TO_PASTE);
                state.SetPastedText(string.Empty);
            }
        }
    }

    private static unsafe string? ReadClipboard()
    {
        // An empty clipboard (or none at all, as under a bare X server) comes back as a null pointer.
        return ClipboardText.Read((nint)Raylib.GetClipboardText(), LevelFile.MAX_CHARACTERS);
    }

    private static void CaptureDroppedFiles(InputState state)
    {
        if (!Raylib.IsFileDropped())
        {
            return;
        }

        foreach (var path in Raylib.GetDroppedFiles())
        {
            state.AddDroppedFile(path);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Insert, KeyboardKey.Insert),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
            (Key.Period, KeyboardKey.Period), (Key.Comma, KeyboardKey.Comma), (Key.Slash, KeyboardKey.Slash),
        ]);
        return map.ToArray();
    }
}
