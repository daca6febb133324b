using System.Globalization;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Huddle.Engine.Storage;

namespace Huddle.Input;

/// <summary>
/// Which keys (two an action) and which gamepad button (one an action) do each of the game's actions. A key or a
/// button belongs to one action at most: binding it elsewhere swaps the two places. Kept in a store of its own
/// (controls.json on the desktop), one text an action, so a damaged entry costs only that action its choice.
/// </summary>
public sealed class ControlBindings
{
    public const string FILE_NAME = "controls.json";

    public const int KEYS_PER_ACTION = 2;

    /// <summary>The actions in the order the screens list them.</summary>
    public static readonly GameAction[] ACTIONS = Enum.GetValues<GameAction>();

    /// <summary>Keys the game keeps for itself: the keys page, fullscreen and the menus' way back.</summary>
    public static readonly Key[] RESERVED = { Key.F1, Key.F11, Key.Escape, Key.Enter, Key.Tab, Key.Slash };

    private const string PAD_SUFFIX = ".Pad";

    private readonly Key[,] keys = new Key[ACTIONS.Length, KEYS_PER_ACTION];
    private readonly GamepadButton?[] pad = new GamepadButton?[ACTIONS.Length];

    public ControlBindings()
    {
        ResetToDefaults();
    }

    /// <summary>Raised after any change, with the bindings as they now are.</summary>
    public event Action? Changed;

    /// <summary>Key <paramref name="slot"/> (0 or 1) of <paramref name="action"/>, or <see cref="Key.None"/>.</summary>
    public Key KeyOf(GameAction action, int slot) => keys[(int)action, slot];

    public GamepadButton? PadOf(GameAction action) => pad[(int)action];

    /// <summary>Whether <paramref name="key"/> went down this frame and is bound to <paramref name="action"/>.</summary>
    public bool KeyDown(InputState input, GameAction action)
    {
        for (var slot = 0; slot < KEYS_PER_ACTION; slot++)
        {
            var key = keys[(int)action, slot];
            if (key != Key.None && input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A key (other than <paramref name="except"/>) or the gamepad button of <paramref name="action"/> went down this frame.</summary>
    public bool Down(InputState input, GameAction action, Key except)
    {
        for (var slot = 0; slot < KEYS_PER_ACTION; slot++)
        {
            var key = keys[(int)action, slot];
            if (key != Key.None && key != except && input.GetKeyDown(key))
            {
                return true;
            }
        }

        return PadDown(input, action);
    }

    /// <summary>A key (other than <paramref name="except"/>) or the gamepad button of <paramref name="action"/> is held now.</summary>
    public bool Held(InputState input, GameAction action, Key except = Key.None)
    {
        for (var slot = 0; slot < KEYS_PER_ACTION; slot++)
        {
            var key = keys[(int)action, slot];
            if (key != Key.None && key != except && input.GetKey(key))
            {
                return true;
            }
        }

        return pad[(int)action] is { } b && input.GetGamepadButton(b);
    }

    /// <summary>The action <paramref name="button"/> is bound to, or null.</summary>
    public GameAction? ActionOfPad(GamepadButton button)
    {
        foreach (var action in ACTIONS)
        {
            if (pad[(int)action] == button)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>Whether the gamepad button bound to <paramref name="action"/> went down this frame.</summary>
    public bool PadDown(InputState input, GameAction action) => pad[(int)action] is { } b && input.GetGamepadButtonDown(b);

    /// <summary>A key or the gamepad button of <paramref name="action"/> went down this frame.</summary>
    public bool Down(InputState input, GameAction action) => KeyDown(input, action) || PadDown(input, action);

    /// <summary>The action <paramref name="key"/> is bound to, or null.</summary>
    public GameAction? ActionOf(Key key)
    {
        foreach (var action in ACTIONS)
        {
            for (var slot = 0; slot < KEYS_PER_ACTION; slot++)
            {
                if (keys[(int)action, slot] == key)
                {
                    return action;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to slot <paramref name="slot"/> of <paramref name="action"/>. A key bound
    /// elsewhere is swapped: its old place takes the key this slot had. Answers the note to show the player, or
    /// null when nothing else changed; a key the game keeps for itself is refused with a note.
    /// </summary>
    public string? BindKey(GameAction action, int slot, Key key)
    {
        if (key == Key.None || Array.IndexOf(RESERVED, key) >= 0)
        {
            return $"{KeyName(key)} is kept for the game's own use";
        }

        var old = keys[(int)action, slot];
        if (old == key)
        {
            return null;
        }

        string? note = null;
        foreach (var other in ACTIONS)
        {
            for (var s = 0; s < KEYS_PER_ACTION; s++)
            {
                if (keys[(int)other, s] == key)
                {
                    keys[(int)other, s] = old;
                    if (other != action)
                    {
                        note = old == Key.None
                            ? $"{KeyName(key)} was on {ActionName(other)}: it moved here"
                            : $"{KeyName(key)} was on {ActionName(other)}: {ActionName(other)} now has {KeyName(old)}";
                    }
                }
            }
        }

        keys[(int)action, slot] = key;
        Changed?.Invoke();
        return note;
    }

    /// <summary>Binds a gamepad button to <paramref name="action"/>, swapping as <see cref="BindKey"/> does.</summary>
    public string? BindPad(GameAction action, GamepadButton button)
    {
        var old = pad[(int)action];
        if (old == button)
        {
            return null;
        }

        string? note = null;
        foreach (var other in ACTIONS)
        {
            if (other != action && pad[(int)other] == button)
            {
                pad[(int)other] = old;
                note = old is { } was
                    ? $"{PadName(button)} was on {ActionName(other)}: {ActionName(other)} now has {PadName(was)}"
                    : $"{PadName(button)} was on {ActionName(other)}: it moved here";
            }
        }

        pad[(int)action] = button;
        Changed?.Invoke();
        return note;
    }

    /// <summary>The arrows and W, A, S, D move; Z undoes, Y redoes, R restarts, H asks for a hint, Esc and P pause.</summary>
    public void ResetToDefaults()
    {
        Set(GameAction.MoveLeft, Key.Left, Key.A, GamepadButton.DPadLeft);
        Set(GameAction.MoveRight, Key.Right, Key.D, GamepadButton.DPadRight);
        Set(GameAction.MoveUp, Key.Up, Key.W, GamepadButton.DPadUp);
        Set(GameAction.MoveDown, Key.Down, Key.S, GamepadButton.DPadDown);
        Set(GameAction.Undo, Key.Z, Key.Backspace, GamepadButton.B);
        Set(GameAction.Redo, Key.Y, Key.None, GamepadButton.RightShoulder);
        Set(GameAction.Restart, Key.R, Key.None, GamepadButton.Y);
        Set(GameAction.Hint, Key.H, Key.None, GamepadButton.X);
        Set(GameAction.Pause, Key.P, Key.None, GamepadButton.Start);
        Changed?.Invoke();
    }

    /// <summary>Whether every binding is the default one.</summary>
    public bool IsDefault()
    {
        var defaults = new ControlBindings();
        foreach (var action in ACTIONS)
        {
            if (defaults.PadOf(action) != PadOf(action))
            {
                return false;
            }

            for (var slot = 0; slot < KEYS_PER_ACTION; slot++)
            {
                if (defaults.KeyOf(action, slot) != KeyOf(action, slot))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The actions bound otherwise than by default, as "MOVE RIGHT: J, D / D-PAD RIGHT"; empty when all are default.</summary>
    public string DescribeChanges()
    {
        var defaults = new ControlBindings();
        var changed = new List<string>();
        foreach (var action in ACTIONS)
        {
            var same = defaults.PadOf(action) == PadOf(action)
                && Enumerable.Range(0, KEYS_PER_ACTION).All(slot => defaults.KeyOf(action, slot) == KeyOf(action, slot));
            if (!same)
            {
                var keyNames = string.Join(", ", Enumerable.Range(0, KEYS_PER_ACTION).Select(slot => KeyName(KeyOf(action, slot))));
                changed.Add($"{ActionName(action)}: {keyNames} / {PadName(PadOf(action))}");
            }
        }

        return string.Join("; ", changed);
    }

    /// <summary>Writes every action's keys and button into <paramref name="store"/> and flushes it.</summary>
    public void Save(IPreferenceStore store)
    {
        foreach (var action in ACTIONS)
        {
            var name = action.ToString();
            store.SetString(name, string.Join(",", Enumerable.Range(0, KEYS_PER_ACTION).Select(s => KeyOf(action, s).ToString())));
            store.SetString(name + PAD_SUFFIX, PadOf(action)?.ToString() ?? string.Empty);
        }

        store.Save();
    }

    /// <summary>
    /// The bindings kept in <paramref name="store"/>: an action missing from it keeps its default, and one whose
    /// entry cannot be read (an unknown key name, a key on two actions) keeps its default with a warning.
    /// </summary>
    public static ControlBindings Load(IPreferenceStore store)
    {
        var bindings = new ControlBindings();
        foreach (var action in ACTIONS)
        {
            var name = action.ToString();
            if (store.HasKey(name) && !bindings.ReadKeys(action, store.GetString(name)))
            {
                Log.Warning($"The keys kept for {name} cannot be read (\"{store.GetString(name)}\"); it keeps its default keys");
            }

            if (store.HasKey(name + PAD_SUFFIX) && !bindings.ReadPad(action, store.GetString(name + PAD_SUFFIX)))
            {
                Log.Warning($"The gamepad button kept for {name} cannot be read; it keeps its default button");
            }
        }

        return bindings;
    }

    private bool ReadKeys(GameAction action, string text)
    {
        var parts = text.Split(',');
        if (parts.Length != KEYS_PER_ACTION)
        {
            return false;
        }

        var read = new Key[KEYS_PER_ACTION];
        for (var slot = 0; slot < KEYS_PER_ACTION; slot++)
        {
            if (!Enum.TryParse(parts[slot].Trim(), ignoreCase: false, out read[slot]) || !Enum.IsDefined(read[slot]) || int.TryParse(parts[slot], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                return false;
            }

            if (read[slot] != Key.None && Array.IndexOf(RESERVED, read[slot]) >= 0)
            {
                return false;
            }
        }

        for (var slot = 0; slot < KEYS_PER_ACTION; slot++)
        {
            keys[(int)action, slot] = Key.None;
        }

        for (var slot = 0; slot < KEYS_PER_ACTION; slot++)
        {
            if (read[slot] == Key.None)
            {
                continue;
            }

            // A key that an earlier entry already holds leaves that entry as it is; this slot gives it up.
            if (ActionOf(read[slot]) is { } holder && holder != action)
            {
                ClearKey(holder, read[slot]);
            }

            keys[(int)action, slot] = read[slot];
        }

        return true;
    }

    private bool ReadPad(GameAction action, string text)
    {
        if (text.Length == 0)
        {
            pad[(int)action] = null;
            return true;
        }

        if (!Enum.TryParse<GamepadButton>(text, ignoreCase: false, out var button) || !Enum.IsDefined(button)
            || int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        foreach (var other in ACTIONS)
        {
            if (other != action && pad[(int)other] == button)
            {
                pad[(int)other] = null;
            }
        }

        pad[(int)action] = button;
        return true;
    }

    private void ClearKey(GameAction action, Key key)
    {
        for (var slot = 0; slot < KEYS_PER_ACTION; slot++)
        {
            if (keys[(int)action, slot] == key)
            {
                keys[(int)action, slot] = Key.None;
            }
        }
    }

    private void Set(GameAction action, Key first, Key second, GamepadButton button)
    {
        keys[(int)action, 0] = first;
        keys[(int)action, 1] = second;
        pad[(int)action] = button;
    }

    /// <summary>The action's name on the screens, such as "MOVE LEFT".</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.MoveLeft => "MOVE LEFT",
        GameAction.MoveRight => "MOVE RIGHT",
        GameAction.MoveUp => "MOVE UP",
        GameAction.MoveDown => "MOVE DOWN",
        GameAction.Undo => "UNDO",
        GameAction.Redo => "REDO",
        GameAction.Restart => "RESTART",
        GameAction.Hint => "HINT",
        _ => "PAUSE",
    };

    /// <summary>A key as the screens write it: letters as themselves, "LEFT" for the left arrow, "-" for none.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        Key.Minus => "MINUS",
        Key.Equal => "=",
        Key.Period => ".",
        Key.Comma => ",",
        Key.Slash => "/",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A gamepad button as the screens write it.</summary>
    public static string PadName(GamepadButton? button) => button switch
    {
        null => "-",
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.Start => "START",
        GamepadButton.Back => "BACK",
        { } b => b.ToString(),
    };
}
