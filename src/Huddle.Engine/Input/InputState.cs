using System.Numerics;

namespace Huddle.Engine.Input;

/// <summary>
/// The input of one frame. "Down" means the key or button went down during this frame; "held" means it is down now.
/// Screen points are in pixels with x to the right and y upwards from the bottom edge.
/// </summary>
public sealed class InputState
{
    private static readonly int KEY_COUNT = Enum.GetValues<Key>().Length + 1;
    private readonly bool[] held = new bool[KEY_COUNT];
    private readonly bool[] down = new bool[KEY_COUNT];
    private readonly bool[] up = new bool[KEY_COUNT];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    private readonly List<Touch> touches = new();
    private readonly List<string> droppedFiles = new();
    private readonly System.Text.StringBuilder typed = new();
    private int keysDownThisFrame;
    private static readonly int PAD_BUTTON_COUNT = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] padHeld = new bool[PAD_BUTTON_COUNT];
    private readonly bool[] padDown = new bool[PAD_BUTTON_COUNT];
    private Vector2 stickDirection;
    private Vector2 stickDown;

    /// <summary>How far the left stick must lean to count as a direction, and how far back it must come to count again.</summary>
    public const float STICK_PRESS = 0.6f;

    public const float STICK_RELEASE = 0.35f;

    /// <summary>The left stick, each axis in [-1, 1], y upwards.</summary>
    public Vector2 GamepadStick { get; private set; }

    public Vector2 MousePosition { get; private set; }

    public float MouseWheel { get; private set; }

    /// <summary>Characters typed during this frame, in order.</summary>
    public string TypedText => typed.ToString();

    /// <summary>Whether any character was typed during this frame.</summary>
    public bool HasTypedText => typed.Length > 0;

    /// <summary>Text pasted from the clipboard during this frame, or null; empty for a paste that found no text.</summary>
    public string? PastedText { get; private set; }

    /// <summary>Paths of files dropped on the window during this frame.</summary>
    public IReadOnlyList<string> DroppedFiles => droppedFiles;

    public IReadOnlyList<Touch> Touches => touches;

    public bool AnyKeyDown => keysDownThisFrame > 0;

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => down[(int)key];

    public bool GetKeyUp(Key key) => up[(int)key];

    public bool GetMouseButton(int button) => (uint)button < 3 && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && mouseUp[button];

    public bool GetGamepadButton(GamepadButton button) => padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => padDown[(int)button];

    /// <summary>
    /// A direction the gamepad asked for during this frame, as a unit step (y upwards), or zero: a d-pad press or the
    /// left stick leaning over from the middle. Like a key, a held d-pad or stick asks once.
    /// </summary>
    public Vector2 GamepadDirectionDown =>
        GetGamepadButtonDown(GamepadButton.DPadLeft) ? -Vector2.UnitX
        : GetGamepadButtonDown(GamepadButton.DPadRight) ? Vector2.UnitX
        : GetGamepadButtonDown(GamepadButton.DPadDown) ? -Vector2.UnitY
        : GetGamepadButtonDown(GamepadButton.DPadUp) ? Vector2.UnitY
        : stickDown;

    /// <summary>The left stick leaning over from the middle during this frame, as a unit step, or zero (the d-pad left out).</summary>
    public Vector2 GamepadStickDown => stickDown;

    /// <summary>Whether any gamepad button went down, or the stick leaned over, during this frame.</summary>
    public bool AnyGamepadDown => stickDown != Vector2.Zero || Array.IndexOf(padDown, true) >= 0;

    /// <summary>The first key (in the order of <see cref="Key"/>) that went down during this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstKeyDown()
    {
        if (keysDownThisFrame == 0)
        {
            return Key.None;
        }

        for (var i = 1; i < down.Length; i++)
        {
            if (down[i] && Enum.IsDefined((Key)i))
            {
                return (Key)i;
            }
        }

        return Key.None;
    }

    /// <summary>The first gamepad button that went down during this frame, or null.</summary>
    public GamepadButton? FirstGamepadButtonDown()
    {
        var i = Array.IndexOf(padDown, true);
        return i < 0 ? null : (GamepadButton)i;
    }

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Clears what belongs to the last frame only; held keys and buttons stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        keysDownThisFrame = 0;
        Array.Clear(padDown);
        stickDown = Vector2.Zero;
        MouseWheel = 0;
        typed.Clear();
        PastedText = null;
        droppedFiles.Clear();
        touches.Clear();
    }

    /// <summary>Reports the key's state now; a change from the last frame counts as going down or up.</summary>
    public void SetKey(Key key, bool isDown)
    {
        var i = (int)key;
        if (isDown && !held[i])
        {
            down[i] = true;
            keysDownThisFrame++;
        }
        else if (!isDown && held[i])
        {
            up[i] = true;
        }

        held[i] = isDown;
    }

    /// <summary>A key that went down and up again within one frame.</summary>
    public void TapKey(Key key)
    {
        var i = (int)key;
        down[i] = true;
        up[i] = true;
        held[i] = false;
        keysDownThisFrame++;
    }

    /// <summary>Counts a key press that the platform reports only as "pressed" (for example a key repeat is not one).</summary>
    public void MarkKeyDown(Key key)
    {
        var i = (int)key;
        if (!down[i])
        {
            down[i] = true;
            keysDownThisFrame++;
        }

        held[i] = true;
    }

    /// <summary>Reports a gamepad button's state now; a change from the last frame counts as a press.</summary>
    public void SetGamepadButton(GamepadButton button, bool isDown)
    {
        var i = (int)button;
        padDown[i] |= isDown && !padHeld[i];
        padHeld[i] = isDown;
    }

    /// <summary>
    /// Reports the left stick (y upwards). It asks for a direction when it leans past <see cref="STICK_PRESS"/> along
    /// its stronger axis, and only again after coming back inside <see cref="STICK_RELEASE"/> or turning to another
    /// direction, so that a stick held over moves once.
    /// </summary>
    public void SetGamepadStick(Vector2 stick)
    {
        GamepadStick = stick;
        var strongest = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        var lean = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (lean < STICK_RELEASE)
        {
            stickDirection = Vector2.Zero;
        }
        else if (lean > STICK_PRESS && strongest != stickDirection)
        {
            stickDirection = strongest;
            stickDown = strongest;
        }
    }

    /// <summary>The gamepad went away: nothing of it is held any more.</summary>
    public void ClearGamepad()
    {
        Array.Clear(padHeld);
        stickDirection = Vector2.Zero;
        GamepadStick = Vector2.Zero;
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    public void SetMouseButton(int button, bool isDown)
    {
        if ((uint)button >= 3)
        {
            return;
        }

        if (isDown && !mouseHeld[button])
        {
            mouseDown[button] = true;
        }
        else if (!isDown && mouseHeld[button])
        {
            mouseUp[button] = true;
        }

        mouseHeld[button] = isDown;
    }

    public void AddMouseWheel(float amount) => MouseWheel += amount;

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void AddTypedChar(char c) => typed.Append(c);

    public void AddTypedText(string text) => typed.Append(text);

    public void SetPastedText(string? text) => PastedText = text;

    public void AddDroppedFile(string path) => droppedFiles.Add(path);
}
